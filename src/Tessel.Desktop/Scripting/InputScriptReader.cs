/*
 * Turns replay script text into an InputScript, checking as it goes and stopping at the first
 * problem with an InputScriptException. ReadFile loads the text and passes it to Read, which
 * parses the JSON and sends each element of "steps" through ReadStep. A place string such as
 * "demo.json, step 3" travels down through the helpers so that Fail can put it in front of the
 * message.
 */
using System.Numerics;
using System.Text.Json;

namespace Tessel.Desktop;

/// <summary>
/// Reads a replay script: <c>{"steps":[{"frame":30,"key":"A"},{"frame":60,"button":"Merge"},
/// {"frame":90,"touch":"down","x":540,"y":1500}]}</c>. Anything it cannot use is reported with the
/// step's place in the file, so a typo never turns into silently skipped input.
/// </summary>
public static class InputScriptReader
{
    /// <summary>
    /// Touch coordinates are checked against these bounds with both ends included, so x = 1080 is
    /// accepted and 1080.5 is refused.
    /// </summary>
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    static readonly string[] actionFields = ["key", "button", "touch"];

    public static InputScript ReadFile(string path)
    {
        // Reading a folder as a file raises UnauthorizedAccessException, which Describe would
        // report as "permission denied"; checking first gives the real reason.
        if (Directory.Exists(path)) throw new InputScriptException($"'{path}' is a folder, not a script file.");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"cannot read '{path}': {Describe(e)}");
        }
        return Read(text, Path.GetFileName(path));
    }

    /// <summary>Parses script text; <paramref name="source"/> names it in error messages.</summary>
    public static InputScript Read(string json, string source = "script")
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // JsonException counts lines and positions from 0, hence the + 1. The column counts
            // UTF-8 bytes, so an accented letter earlier in the line moves it on by more than one.
            throw new InputScriptException($"{source} is not valid JSON (line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}).");
        }
        // Elements can be read only until the document is disposed. The steps hold plain numbers
        // and strings, so the returned script outlives it.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("steps", out var steps) || steps.ValueKind != JsonValueKind.Array)
                throw new InputScriptException($"{source} must be an object with a \"steps\" array.");
            var read = new List<ScriptStep>();
            int index = 0;
            foreach (var element in steps.EnumerateArray())
                read.Add(ReadStep(element, $"{source}, step {++index}"));
            return new InputScript(read);
        }
    }

    static ScriptStep ReadStep(JsonElement step, string where)
    {
        if (step.ValueKind != JsonValueKind.Object) throw Fail(where, "must be an object.");
        // Runs before the action count so that a misspelt "buton" is named as an unknown field
        // instead of being reported as a missing action.
        CheckFields(step, where);
        int frame = ReadFrame(step, where);
        // Counts fields by presence, whatever their value: a step with only "frame" gives 0, one
        // with "key" and "touch" gives 2, and both are refused.
        var actions = actionFields.Where(name => step.TryGetProperty(name, out _)).ToArray();
        if (actions.Length != 1)
            throw Fail(where, "needs exactly one of \"key\", \"button\" or \"touch\".");
        return actions[0] switch
        {
            "key" => ScriptStep.Key(frame, ReadKey(step, where)),
            "button" => ScriptStep.Button(frame, ReadName(step, "button", where)),
            _ => ReadTouch(step, frame, where),
        };
    }

    static void CheckFields(JsonElement step, string where)
    {
        foreach (var property in step.EnumerateObject())
            if (property.Name is not ("frame" or "key" or "button" or "touch" or "x" or "y"))
                throw Fail(where, $"has an unknown field \"{property.Name}\".");
    }

    static int ReadFrame(JsonElement step, string where)
    {
        if (!step.TryGetProperty("frame", out var frame)) throw Fail(where, "needs a \"frame\".");
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or a value beyond the int range.
        if (frame.ValueKind != JsonValueKind.Number || !frame.TryGetInt32(out int value) || value < 0)
            throw Fail(where, "\"frame\" must be a whole number from 0 up.");
        return value;
    }

    static string ReadName(JsonElement step, string field, string where)
    {
        // GetProperty throws when the field is absent, so callers must already know it is there;
        // ReadStep's action count ensures that.
        var value = step.GetProperty(field);
        if (value.ValueKind != JsonValueKind.String || value.GetString()!.Trim().Length == 0)
            throw Fail(where, $"\"{field}\" must be a non-empty text.");
        // Trimming serves only the emptiness test. The text is returned as written, so " down"
        // with its space does not match "down".
        return value.GetString()!;
    }

    static string ReadKey(JsonElement step, string where)
    {
        string key = ReadName(step, "key", where);
        // The step stores the name that Known returns, not the script's own text; null means the
        // key is unknown.
        return KeyButtons.Known(key)
            ?? throw Fail(where, $"unknown key \"{key}\"; a script can press {string.Join(", ", KeyButtons.KeyNames)}.");
    }

    static ScriptStep ReadTouch(JsonElement step, int frame, string where)
    {
        var kind = ReadName(step, "touch", where) switch
        {
            "down" => ScriptStepKind.TouchDown,
            "move" => ScriptStepKind.TouchMove,
            "up" => ScriptStepKind.TouchUp,
            var other => throw Fail(where, $"\"touch\" must be \"down\", \"move\" or \"up\", not \"{other}\"."),
        };
        bool hasX = step.TryGetProperty("x", out _), hasY = step.TryGetProperty("y", out _);
        // Only a touch-up may leave out both coordinates. With just one of them it falls through
        // to the error below, as "down" and "move" do.
        if (kind == ScriptStepKind.TouchUp && !hasX && !hasY) return ScriptStep.TouchUpInPlace(frame);
        if (!hasX || !hasY) throw Fail(where, "a touch needs both \"x\" and \"y\" (canvas pixels).");
        var position = new Vector2(ReadCoordinate(step, "x", CanvasWidth, where), ReadCoordinate(step, "y", CanvasHeight, where));
        return ScriptStep.Touch(frame, kind, position);
    }

    static float ReadCoordinate(JsonElement step, string field, float max, string where)
    {
        var value = step.GetProperty(field);
        // The range is checked on the double, before narrowing to float could round a value just
        // over the limit down onto it.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || number < 0 || number > max)
            throw Fail(where, $"\"{field}\" must be a number from 0 to {max} (canvas pixels).");
        return (float)number;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and switch expressions.
    /// </summary>
    static InputScriptException Fail(string where, string what) => new($"{where}: {what}");

    /// <summary>
    /// The missing file and folder cases are kinds of IOException; other I/O errors keep the
    /// system's own message.
    /// </summary>
    static string Describe(Exception e) => e switch
    {
        FileNotFoundException => "no such file",
        DirectoryNotFoundException => "no such folder",
        UnauthorizedAccessException => "permission denied",
        _ => e.Message,
    };
}

/// <summary>A script that cannot be used; the message says where and why.</summary>
public sealed class InputScriptException(string message) : Exception(message);
