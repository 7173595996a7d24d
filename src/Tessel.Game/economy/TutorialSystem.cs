namespace Tessel;

public class TutorialSystem : AGameSystem
{
    /// <summary>Called once the world is restored, before the fade-in ends; empty until the tutorial exists.</summary>
    public void SetupTutorial() { }
}
