namespace Tessel;

public class TutorialSystem : AGameSystem
{
    readonly Singleton? store;

    public TutorialSystem(Singleton? store = null) => this.store = store;

    /// <summary>
    /// Called once the world is restored, before the fade-in ends. There is no guided first run yet, so
    /// a new game counts its tutorial as done: new workers then fall across the whole merge area instead
    /// of piling up on its centre, and nothing waits for a tutorial step.
    /// </summary>
    public void SetupTutorial()
    {
        if (store is null || store.saveData.tutorialState == TutorialState.Finish) return;
        store.saveData.tutorialState = TutorialState.Finish;
        store.Save();
    }
}
