using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Lock signs as they stand on the stage, in the place of a locked machine: a plate the size of the
/// machine, a post with a round board that shows a coin and the price, an advert badge, or a closed
/// padlock while the sign waits for other machines.
/// </summary>
public static class LockSigns
{
    // A mid-tone plate, so that the light it takes on while affordable stands out.
    static readonly Material plateMaterial = new("LockSign_Plate", Color.FromHex("#A88B58"));
    static readonly Material postMaterial = new("LockSign_Post", Color.FromHex("#5D4037"));
    static readonly Material boardMaterial = new("LockSign_Board", Color.FromHex("#FFFFFF"));
    static readonly Material coinMaterial = new("LockSign_Coin", Color.FromHex("#FFC93C")) { Emission = Color.FromHex("#4D3B00") };
    static readonly Material padlockMaterial = new("LockSign_Padlock", Color.FromHex("#6B6B6B"));
    static readonly Material advertMaterial = new("LockSign_Advert", Color.FromHex("#8E5BD6")) { Emission = Color.FromHex("#2A1845") };
    static readonly Color priceColor = Color.FromHex("#3A3328");

    const float BoardHeight = 1.6f;

    /// <summary>
    /// Locks the machine of <paramref name="holder"/> behind a sign placed at <paramref name="position"/>
    /// on <paramref name="level"/>, sized to <paramref name="footprint"/> (x and z).
    /// </summary>
    public static ObjectLockComponent Lock(ObjectBuilder level, EntityComponent holder, string name, Vector3 position, Vector2 footprint,
        ObjectLockComponent.RequireType requireType, int price, CameraMoveableArea? raisesTo = null, params EntityComponent[] prerequisites)
    {
        var objectLock = new ObjectLockComponent { locked = true, requireType = requireType, requiredMoney = price, identifyName = name };
        UnlockRequireObject sign = null!;
        level.Child($"LockSign_{name}", s => sign = Sign(s.At(position), footprint));
        sign.cameraMoveAfterUnlock = raisesTo is not null;
        sign.nextMoveableArea = raisesTo;
        sign.unlockInAdvance_machineList.AddRange(prerequisites);
        objectLock.unlockRequireObject = sign;
        holder.components.Add(objectLock);
        return objectLock;
    }

    static UnlockRequireObject Sign(ObjectBuilder sign, Vector2 footprint)
    {
        GameLayers.Define();
        var info = new UnlockRequireObject();
        sign.With(info)
            .Child("Plate", p => p.At(0f, 0.03f, 0f).Scaled(footprint.X, 0.06f, footprint.Y).Draw(Shape.Box, plateMaterial).Keep(out Renderer plate)
                .Apply(_ => info.groundRenderers.Add(plate)))
            .Child("Post", p => p.At(0f, BoardHeight * 0.5f, 0f).Scaled(0.12f, BoardHeight, 0.12f).Draw(Shape.Box, postMaterial))
            // The sign stands upright and leans back a little, so the camera above reads its face.
            .Child("Board", b => b.At(0f, BoardHeight + 0.3f, 0f).Turned(38f, 0f, 0f)
                .Child("Disc", d => d.Turned(90f, 0f, 0f).Scaled(1.5f, 0.08f, 1.5f).Draw(Shape.Cylinder, boardMaterial))
                .Child("Coin", c => c.At(0f, 0.4f, -0.06f).Turned(90f, 0f, 0f).Scaled(0.38f, 0.06f, 0.38f).Draw(Shape.Cylinder, coinMaterial).Keep(out Renderer coin)
                    .Apply(_ => info.coinIconRenderer = coin))
                .Child("Price", t => t.At(0f, -0.18f, -0.1f).Label("0", 0.5f, priceColor).Keep(out TextLabel price)
                    .Apply(_ => info.requireMoneyText = price))
                .Child("Advert", a => a.At(0f, 0f, -0.07f).Scaled(1.1f, 0.56f, 0.06f).Draw(Shape.Box, advertMaterial).Keep(out Renderer advert)
                    .Child("Mark", m => m.At(0f, 0f, -1f).Label("\u25B6 AD", 0.38f, Color.White))
                    .Apply(_ => info.adsIconRenderer = advert))
                .Child("Padlock", l => l.At(0f, 0f, -0.08f).Scaled(0.55f, 0.45f, 0.1f).Draw(Shape.Box, padlockMaterial).Keep(out Renderer padlock)
                    .Child("Shackle", k => k.At(0f, 0.7f, 0f).Scaled(0.6f, 0.6f, 0.8f).Draw(Shape.Box, padlockMaterial))
                    .Inactive()
                    .Apply(_ => info.lockIconRenderer = padlock)))
            .Child("Tap", t => t.At(0f, 1.1f, 0f).Tagged(ObjectUnlockSystem.UnlockRequireObjectTag).OnLayer(GameLayers.LockSign)
                .BoxCollider(new Vector3(Math.Max(footprint.X, 1.6f), 2.4f, Math.Max(footprint.Y, 1.2f)))
                .With<ColliderTriggerListener>().Keep(out ColliderTriggerListener listener)
                .Apply(_ => info.lockTriggerListener = listener));
        return info;
    }

    /// <summary>
    /// Stands the post and board of a sign <paramref name="shift"/> along x from the middle of its plate, where a
    /// control at the screen's edge would cover the price; the plate and the place a tap opens stay with the machine.
    /// </summary>
    public static void MoveBoard(ObjectLockComponent objectLock, float shift)
    {
        if (objectLock.unlockRequireObject?.Transform is not { } sign) return;
        foreach (var part in new[] { "Post", "Board" })
            if (sign.Find(part) is { } child) child.LocalPosition += new Vector3(shift, 0f, 0f);
    }
}
