namespace Tessel.Desktop;

/// <summary>A replay of input steps ordered by frame; steps of one frame keep their file order.</summary>
public sealed class InputScript
{
    public static readonly InputScript Empty = new([]);

    public InputScript(IEnumerable<ScriptStep> steps) =>
        Steps = steps.Select((step, index) => (step, index))
            .OrderBy(p => p.step.Frame).ThenBy(p => p.index)
            .Select(p => p.step).ToArray();

    public IReadOnlyList<ScriptStep> Steps { get; }
}
