/*
 * Tests InputScriptReader.Read, which turns JSON text into a script whose steps are ordered by
 * frame, or throws an InputScriptException that says where the fault lies. One test covers order
 * and step kinds, one the empty script, and a table of faulty texts the messages.
 */
using System.Numerics;
using Tessel.Desktop;

namespace Tessel.Tests.Desktop;

public class InputScriptReaderTests
{
    [Fact]
    public void Steps_come_out_by_frame_keeping_file_order_within_a_frame()
    {
        // Frames stand in the file as 90, 30, 90, 60, 91, 92 and must come out as 30, 60, 90, 90,
        // 91, 92. The two at 90 keep their order, since a move ahead of its down would change the
        // gesture. The comma after the last step is accepted too.
        var script = InputScriptReader.Read("""
            {"steps":[
              {"frame":90,"touch":"down","x":540,"y":1500},
              {"frame":30,"key":"A"},
              {"frame":90,"touch":"move","x":600.5,"y":1400},
              {"frame":60,"button":"Merge"},
              {"frame":91,"touch":"up"},
              {"frame":92,"touch":"up","x":0,"y":1920},
            ]}
            """);

        // An "up" without coordinates becomes TouchUpInPlace, while one with them stays a Touch at
        // that point. 0 and 1920 are still inside the canvas.
        Assert.Equal(
        [
            ScriptStep.Key(30, "A"),
            ScriptStep.Button(60, "Merge"),
            ScriptStep.Touch(90, ScriptStepKind.TouchDown, new Vector2(540, 1500)),
            ScriptStep.Touch(90, ScriptStepKind.TouchMove, new Vector2(600.5f, 1400)),
            ScriptStep.TouchUpInPlace(91),
            ScriptStep.Touch(92, ScriptStepKind.TouchUp, new Vector2(0, 1920)),
        ], script.Steps);
    }

    [Fact]
    public void An_empty_list_is_a_valid_script()
    {
        // An empty array is valid, unlike a missing "steps" or one that is not an array, which are
        // reported as faults.
        Assert.Empty(InputScriptReader.Read("""{"steps":[]}""").Steps);
    }

    /// <summary>
    /// Steps are counted from 1 in the messages, so the misspelt "buton" in the second entry is
    /// reported as step 2. Numbers are not converted from text, hence "1" fails for both "frame"
    /// and "x", and 1081 lies just past the right edge at 1080.
    /// </summary>
    [Theory]
    [InlineData("""{"steps":[{"frame":1,"key":"A"}""", "not valid JSON (line 1")]
    [InlineData("""[]""", "\"steps\" array")]
    [InlineData("""{"steps":{}}""", "\"steps\" array")]
    [InlineData("""{"steps":[3]}""", "step 1: must be an object")]
    [InlineData("""{"steps":[{"key":"A"}]}""", "step 1: needs a \"frame\"")]
    [InlineData("""{"steps":[{"frame":-1,"key":"A"}]}""", "step 1: \"frame\" must be")]
    [InlineData("""{"steps":[{"frame":1.5,"key":"A"}]}""", "step 1: \"frame\" must be")]
    [InlineData("""{"steps":[{"frame":"1","key":"A"}]}""", "step 1: \"frame\" must be")]
    [InlineData("""{"steps":[{"frame":1}]}""", "step 1: needs exactly one")]
    [InlineData("""{"steps":[{"frame":1,"key":"A","button":"Merge"}]}""", "step 1: needs exactly one")]
    [InlineData("""{"steps":[{"frame":1,"key":"A"},{"frame":2,"buton":"Merge"}]}""", "step 2: has an unknown field \"buton\"")]
    [InlineData("""{"steps":[{"frame":1,"key":""}]}""", "step 1: \"key\" must be a non-empty text")]
    [InlineData("""{"steps":[{"frame":1,"key":"Q"}]}""", "step 1: unknown key \"Q\"; a script can press A, M, Left, Right, Escape.")]
    [InlineData("""{"steps":[{"frame":1,"button":7}]}""", "step 1: \"button\" must be a non-empty text")]
    [InlineData("""{"steps":[{"frame":1,"touch":"tap","x":1,"y":1}]}""", "step 1: \"touch\" must be \"down\", \"move\" or \"up\"")]
    [InlineData("""{"steps":[{"frame":1,"touch":"down","x":1}]}""", "step 1: a touch needs both")]
    [InlineData("""{"steps":[{"frame":1,"touch":"move","y":1}]}""", "step 1: a touch needs both")]
    [InlineData("""{"steps":[{"frame":1,"touch":"down","x":1081,"y":1}]}""", "step 1: \"x\" must be a number from 0 to 1080")]
    [InlineData("""{"steps":[{"frame":1,"touch":"down","x":1,"y":-1}]}""", "step 1: \"y\" must be a number from 0 to 1920")]
    [InlineData("""{"steps":[{"frame":1,"touch":"down","x":"1","y":1}]}""", "step 1: \"x\" must be a number")]
    public void A_fault_is_reported_with_its_place(string json, string expected)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScriptReader.Read(json, "s.json"));
        // The name passed as the second argument opens the message, so the reader learns which
        // file to mend.
        Assert.StartsWith("s.json", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
