/*
 * Checks curve evaluation between, on and outside the keys, then the easing curves of the authored
 * resources. The table names each curve by a string, which Named turns into a fresh curve for
 * every row; a name it does not know yields a curve without keys.
 */
namespace Tessel.Tests.Game.scene;

public class CurveTests
{
    /// <summary>
    /// Times outside the keys take the nearest end value. The smooth rows follow 3t² - 2t³: at 0.25
    /// that is 0.1875 - 0.03125 = 0.15625. A NaN time must give 0.
    /// </summary>
    public static TheoryData<string, float, float> Points => new()
    {
        { "linear", 0.5f, 5f },
        { "linear", 0.25f, 2.5f },
        { "linear", -3f, 0f },
        { "linear", 7f, 10f },
        { "smooth", 0.5f, 0.5f },
        { "smooth", 0.25f, 0.15625f },
        { "smooth", 0.75f, 0.84375f },
        { "smooth", float.NaN, 0f },
        { "steps", 1.5f, 2f },
        { "steps", 3f, 4f },
        { "single", 99f, 3f },
        { "empty", 0.5f, 0f },
    };

    static Curve Named(string name) => name switch
    {
        "linear" => Curve.Linear(0f, 0f, 1f, 10f),
        "smooth" => Curve.EaseInOut(0f, 0f, 1f, 1f),
        // Given out of order on purpose: keys are kept sorted by time.
        "steps" => new Curve(new Keyframe(3f, 4f), new Keyframe(1f, 1f), new Keyframe(2f, 3f)),
        "single" => Curve.Constant(3f),
        _ => new Curve(),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Evaluates_between_and_beyond_its_keys(string curve, float time, float expected)
    {
        Assert.Equal(expected, Named(curve).Evaluate(time), 4);
    }

    [Fact]
    public void The_authored_easings_start_at_zero_end_at_one_and_bend_the_right_way()
    {
        var data = ResourcesDataAsset.Create();
        foreach (var curve in new[] { data.easeIn!, data.easeOut!, data.easeInOut! })
        {
            Assert.Equal(0f, curve.Evaluate(0f), 5);
            Assert.Equal(1f, curve.Evaluate(1f), 5);
        }
        // Away from the ends, easing in lies below the straight line and easing out above it.
        Assert.True(data.easeIn!.Evaluate(0.3f) < 0.3f);
        Assert.True(data.easeOut!.Evaluate(0.3f) > 0.3f);
    }
}
