using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The first playable game's controls, until the main canvas routes its buttons: the "Add" button and
/// the A key drop a level-1 worker onto the merge area; the "Merge" button and the M key ask for a merge.
/// </summary>
public sealed class StarterControls
{
    readonly GameMain gameMain;

    public StarterControls(GameMain gameMain)
    {
        this.gameMain = gameMain;
        var ui = gameMain.Engine.UI;
        ui.FindButton(StarterCanvas.AddButton)?.AddClickHandler(AddWorker);
        ui.FindButton(StarterCanvas.MergeButton)?.AddClickHandler(Merge);
    }

    /// <summary>Reads this frame's keys.</summary>
    public void Update()
    {
        var keyboard = gameMain.Engine.Keyboard;
        if (keyboard.WasPressed(Keys.A)) AddWorker();
        if (keyboard.WasPressed(Keys.M)) Merge();
    }

    /// <summary>A level-1 worker, as a purchase would make it, falling onto the merge area.</summary>
    public void AddWorker()
    {
        if (GameEventIfRunning() is not { } gameEvent) return;
        var types = Singleton.instance?.resourceData?.stickManMergeAbleTypes;
        var template = types is { Count: > 0 } ? types[0].template?.Root.GetBehaviour<EntityComponent>() : null;
        if (template is null)
        {
            gameMain.Engine.Log.Warning("No level-1 worker template to add.");
            return;
        }
        gameEvent.onSpawnHuman?.Invoke(template, true, true);
    }

    public void Merge() => GameEventIfRunning()?.onAutoMergeButtonPushed?.Invoke();

    // Buttons are pressed while the frame's input is read, also during loading and loop resets.
    GameEvent? GameEventIfRunning() => gameMain.updater.Enabled ? gameMain.masterSystem?.gameEvent : null;
}
