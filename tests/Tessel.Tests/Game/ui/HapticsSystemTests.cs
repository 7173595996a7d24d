/*
 * Checks which vibration HapticsSystem sends for a strength at a given API level, with the
 * player's switch and the motor's presence as further gates. RecordingVibrator stands in for the
 * device and turns calls into text, which the theory compares with the expected string.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.ui;

public class HapticsSystemTests
{
    /// <summary>
    /// A single number is a one-shot length in milliseconds; a dashed text is a pattern of
    /// alternating waits and buzzes, so 0-30-50-30 starts at once, buzzes 30, pauses 50 and buzzes
    /// 30. An empty text means that nothing was sent.
    /// </summary>
    [Theory]
    [InlineData(25, HapticsType.Light, true, true, "20")]
    [InlineData(30, HapticsType.Light, true, true, "40")]
    [InlineData(28, HapticsType.Medium, true, true, "60")]
    [InlineData(25, HapticsType.Medium, true, true, "30")]
    [InlineData(30, HapticsType.Tiny, true, true, "1")]
    [InlineData(25, HapticsType.Success, true, true, "0-30-50-30")]
    [InlineData(31, HapticsType.Success, true, true, "0-60-50-60")]
    [InlineData(26, HapticsType.Light, true, true, "")]
    [InlineData(27, HapticsType.Success, true, true, "")]
    [InlineData(30, HapticsType.Light, false, true, "")]
    [InlineData(30, (HapticsType)7, true, true, "")]
    // The desktop: no motor, nothing is sent.
    [InlineData(30, HapticsType.Light, true, false, "")]
    public void Each_strength_vibrates_as_long_as_its_API_level_asks_and_never_with_the_switch_off(int api, HapticsType type, bool switchOn, bool motor, string expected)
    {
        var vibrator = new RecordingVibrator(motor);
        var haptics = new HapticsSystem(vibrator, apiLevel: api) { gameStat = new GameStat { settingInfo = new SettingInfo { isActiveVibration = switchOn } } };
        haptics.Vibrate(type);
        // Calls are joined by a space, so a second vibration would change the text and fail the
        // row.
        Assert.Equal(expected, string.Join(" ", vibrator.calls));
    }

    sealed class RecordingVibrator(bool available) : IVibrator
    {
        public readonly List<string> calls = new();
        public bool IsAvailable => available;
        public void Vibrate(long milliseconds, int amplitude) => calls.Add(milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Vibrate(long[] pattern, int repeat) => calls.Add(string.Join("-", pattern));
        public void Cancel() { }
    }
}
