/*
 * Plays a fixed 900-step physics scene and compares its text stream, line by line, with a
 * recording kept beside the tests. Play builds the scene, then in each step runs the script, steps
 * the world, and after every fiftieth step writes where the falling bodies are. A Teller on each
 * named object appends a line the moment the world tells it of a contact, so the stream keeps the
 * order of the calls. The shared step field stamps the lines, and names come from a counter, so
 * the order in which objects are created is part of the recording.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>
/// A scripted scene of everything the step keeps between steps: statics, kinematic pick boxes that jump and
/// glide, falling and tumbling bodies, a nested body, objects and parents switched off and on, colliders
/// disabled, resized, turned into triggers, moved onto other layers, reparented, destroyed and created, a
/// static trigger moved by its transform, a layer pair ignored for a while. Its contact stream (and the resting
/// places of the bodies) was recorded from the step that recomputed every shape and swept every collider on
/// each step; the step must tell exactly the same contacts in the same order.
/// </summary>
public class RecordedSceneTests
{
    const string Recording = "RecordedScene.txt";
    const int StepCount = 900;

    [Fact]
    public void The_step_tells_the_recorded_contacts_in_the_recorded_order()
    {
        // The scene is played before the mode is chosen, so recording and comparing use the same
        // stream. With TESSEL_RECORD_PHYSICS set to a path the test only writes that file and
        // compares nothing.
        string played = RecordedScene.Play(StepCount);
        if (Environment.GetEnvironmentVariable("TESSEL_RECORD_PHYSICS") is { Length: > 0 } target)
        {
            File.WriteAllText(target, played);
            return;
        }
        // The recording is read from the test's output folder, so it has to be copied there by the
        // build. Lines are split on '\n' alone: a copy with '\r\n' endings would differ at its
        // first line.
        string recorded = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Engine", "Physics", Recording));
        var expected = recorded.Split('\n');
        var actual = played.Split('\n');
        // Lines are compared before the counts, so a failure names the first contact that differs;
        // the count check then catches a stream that merely ends early or runs on.
        for (int i = 0; i < Math.Min(expected.Length, actual.Length); i++)
            Assert.True(expected[i] == actual[i], $"line {i + 1}: expected \"{expected[i]}\", got \"{actual[i]}\"");
        Assert.Equal(expected.Length, actual.Length);
    }

    /// <summary>The scene and its script; every object has a unique name, so the stream reads by name.</summary>
    sealed class RecordedScene
    {
        readonly PhysicsFixture f = new();
        readonly StringBuilder stream = new();
        /// <summary>
        /// A fixed seed repeats the same pushes in each run. The draws are taken in the order of
        /// the falling list, so an extra draw or another order changes the later ones too.
        /// </summary>
        readonly Random random = new(17);
        readonly List<Rigidbody> pickers = new();
        readonly List<Rigidbody> falling = new();
        readonly List<BoxCollider> machines = new();
        SceneObject holder = null!;
        /// <summary>
        /// A field and not a local of Play, because Tell reads it from inside World.Step to stamp
        /// each contact.
        /// </summary>
        int step;
        /// <summary>
        /// Build hands out o0 for the ground, o1 to o24 for the machines and o25 for the holder; an
        /// object added in between would rename all that follow and no longer match the recording.
        /// </summary>
        int names;

        public static string Play(int steps)
        {
            var scene = new RecordedScene();
            scene.Build();
            for (scene.step = 0; scene.step < steps; scene.step++)
            {
                // The script runs before the step, so a change made at step 90 already counts in
                // the contacts stamped 90.
                scene.Script();
                scene.f.World.Step();
                if (scene.step % 50 == 49) scene.WritePlaces();
            }
            return scene.stream.ToString();
        }

        void Build()
        {
            Named(f.Box(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80)));
            // Machines are 1.2 wide and 1.8 apart in x, which leaves gaps of 0.6, while z cycles
            // through 6, 8 and 10. Pickers with i % 5 of 3 or 4 start at z 6 or 8, among those
            // rows.
            for (int i = 0; i < 24; i++)
                machines.Add(Named(f.Box(new Vector3(-20 + i * 1.8f, 0.5f, 6 + i % 3 * 2), new Vector3(1.2f, 1, 1.2f))));
            holder = Named(f.Scene.CreateObject("holder"));
            for (int i = 0; i < 6; i++)
                Named(f.Add(new BoxCollider { Size = new Vector3(1.5f, 2, 1.5f), IsTrigger = true }, new Vector3(-10 + i * 4, 1, -6), parent: holder.Transform));
            for (int i = 0; i < 30; i++) pickers.Add(Picker(new Vector3(-15 + i, 0.5f, i % 5 * 2f)));
            for (int i = 0; i < 8; i++) falling.Add(Falling(new Vector3(-8 + i * 2.1f, 3 + i, 6 + i % 2), i % 2 == 0));
            var spine = Falling(new Vector3(12, 4, -2), box: false);
            // Each limb has a Rigidbody of its own before it goes under the spine, which makes the
            // bodies nested. Neighbouring limbs are about 0.36 apart with radius 0.2, so their
            // spheres overlap. Spine and limbs are not in the falling list: they are neither
            // pushed nor written by WritePlaces, and show only through contacts.
            for (int limb = 0; limb < 4; limb++)
            {
                var part = Falling(spine.Position + new Vector3(0.3f * limb, 0.2f * limb, 0), box: false);
                part.Transform.SetParent(spine.Transform);
            }
        }

        void Script()
        {
            // pick boxes glide, a few jump to a machine and back
            for (int i = 0; i < pickers.Count; i++)
            {
                var body = pickers[i];
                // Bodies switched off or destroyed are skipped but stay in the list, so the
                // indexes used below and in the switch keep meaning the same bodies.
                if (!body.SceneObject.ActiveSelf || body.SceneObject.IsDestroyed) continue;
                if (i % 3 == 0) body.Position += new Vector3(MathF.Sin((step + i) * 0.05f) * 0.08f, 0, 0);
                else if (i % 7 == 1 && step % 40 == i % 40) body.Position = machines[(step / 40 + i) % machines.Count].Transform.Position;
            }
            switch (step)
            {
                case 60: pickers[2].SceneObject.SetActive(false); break;
                case 75: pickers[2].SceneObject.SetActive(true); break;
                case 90: machines[4].Enabled = false; break;
                case 120: machines[4].Enabled = true; break;
                case 150: holder.SetActive(false); break;
                case 170: holder.SetActive(true); break;
                case 200: machines[5].Size = new Vector3(6, 1, 6); break;
                case 230: machines[6].IsTrigger = true; break;
                case 260: pickers[4].SceneObject.Layer = 3; break;
                case 280: f.World.IgnoreLayerCollision(0, 3); break;
                case 320: f.World.IgnoreLayerCollision(0, 3, false); break;
                case 340: pickers[8].Transform.SetParent(pickers[9].Transform); break;
                case 360: f.Scene.Destroy(pickers[10].SceneObject); break;
                case 380: pickers.Add(Picker(new Vector3(3, 0.5f, 6))); break;
                case 400: falling[0].IsKinematic = true; break;
                // The body is made dynamic again before the impulse is added, so the push does not
                // go to a kinematic one.
                case 420: falling[0].IsKinematic = false; falling[0].AddForce(new Vector3(2, 6, 0), ForceMode.Impulse); break;
                case 450: holder.Transform.Position = new Vector3(0, 0, 2); break;
                case 480: falling[3].Enabled = false; break;
                case 500: falling[3].Enabled = true; break;
                case 520: machines[7].Center = new Vector3(0, 0, 3); break;
                case 540: pickers[12].SceneObject.RemoveBehaviour(pickers[12]); break;
                case 600: falling.Add(Falling(new Vector3(0, 5, 8), box: true)); break;
                // The collider found here is the pick box; the solid one sits on a child object
                // and stays enabled.
                case 650: pickers[14].SceneObject.GetBehaviour<Collider>()!.Enabled = false; break;
                case 700: pickers[14].SceneObject.GetBehaviour<Collider>()!.Enabled = true; break;
            }
            // True at steps 30, 120, 210 and so on up to 840. The upper bounds of Next are
            // exclusive: x and z get -3 to 3, y gets 2 to 6. At step 480 falling[3] has just been
            // disabled by the switch and still takes its three draws.
            if (step % 90 == 30)
                foreach (var body in falling)
                    if (!body.IsKinematic && !body.SceneObject.IsDestroyed)
                        body.AddForce(new Vector3(random.Next(-3, 4), random.Next(2, 7), random.Next(-3, 4)), ForceMode.Impulse);
        }

        Rigidbody Picker(Vector3 position)
        {
            var pick = Named(f.Add(new BoxCollider { Size = new Vector3(0.6f, 1, 0.6f), IsTrigger = true }, position));
            var solid = Named(f.Add(new BoxCollider { Size = new Vector3(0.4f, 0.9f, 0.4f) }, position, parent: pick.Transform));
            // Puts the solid box exactly in the middle of its pick box, whatever place it was
            // added at.
            solid.Transform.LocalPosition = Vector3.Zero;
            return pick.SceneObject.AddBehaviour(new Rigidbody { IsKinematic = true });
        }

        Rigidbody Falling(Vector3 position, bool box)
        {
            Collider shape = box ? new BoxCollider { Size = new Vector3(0.4f, 0.6f, 0.4f) } : new SphereCollider { Radius = 0.2f };
            Named(f.Add(shape, position, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f)));
            return shape.SceneObject.AddBehaviour(new Rigidbody());
        }

        T Named<T>(T collider) where T : Collider
        {
            Named(collider.SceneObject);
            return collider;
        }

        SceneObject Named(SceneObject obj)
        {
            obj.Name = $"o{names++}";
            obj.AddBehaviour(new Teller(this));
            return obj;
        }

        void Tell(SceneObject self, Collider other, string kind) =>
            stream.Append(step).Append(' ').Append(kind).Append(' ').Append(self.Name).Append(' ').Append(other.SceneObject.Name).Append('\n');

        void WritePlaces()
        {
            foreach (var body in falling)
            {
                if (body.SceneObject.IsDestroyed) continue;
                var p = body.Position;
                // Three decimals hide differences smaller than the recording cares about, and the
                // invariant culture keeps the decimal point the same on each machine.
                stream.Append(step).Append(" at ").Append(body.SceneObject.Name).Append(' ')
                    .Append(p.X.ToString("F3", CultureInfo.InvariantCulture)).Append(' ')
                    .Append(p.Y.ToString("F3", CultureInfo.InvariantCulture)).Append(' ')
                    .Append(p.Z.ToString("F3", CultureInfo.InvariantCulture)).Append('\n');
            }
        }

        sealed class Teller(RecordedScene scene) : Behaviour, ICollisionListener, ITriggerListener
        {
            public void OnCollisionEnter(Collider other) => scene.Tell(SceneObject, other, "hit");
            public void OnTriggerEnter(Collider other) => scene.Tell(SceneObject, other, "trigger");
        }
    }
}
