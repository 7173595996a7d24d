using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Plays the click of every button push and a short sound for each thing the player makes happen:
/// a purchase, a merge, a sale, an unlock, a launch, a ship setting off and the UFO. The sound switch
/// silences all of them. Without a sound device the output is silent; nothing here can fail.
/// </summary>
public class GameSoundSystem : AGameSystem
{
    public readonly AudioSource? audioSource;

    readonly Singleton? store;
    readonly Log? log;
    readonly HashSet<string> heard = new();

    public GameSoundSystem(AudioSource? audioSource = null, Singleton? store = null, Log? log = null)
    {
        this.audioSource = audioSource;
        this.store = store;
        this.log = log;
    }

    /// <summary>Sounds played in this run (silent ones included), for the run report.</summary>
    public int PlayedCount { get; private set; }

    GameSoundSystemResources? sounds => store?.resourceData?.systemResources_GameSound;

    public override void SetupEvents()
    {
        gameEvent.onUIButtonPushEffectActivate += _ => Play(sounds?.buttonClickSound);
        gameEvent.onAddHuman += () => Play(sounds?.purchaseSound);
        gameEvent.onBatteryIncomeUpgrade += () => Play(sounds?.purchaseSound);
        gameEvent.onMachineUpgrade += (_, _) => Play(sounds?.purchaseSound);
        gameEvent.onMerged += (_, _, _) => Play(sounds?.mergeSound);
        gameEvent.onGetMoney += OnGetMoney;
        gameEvent.onGeneratorUnlock += _ => Play(sounds?.unlockSound);
        gameEvent.onAreaUnlock += _ => Play(sounds?.unlockSound);
        gameEvent.onFireRocket += (_, _) => Play(sounds?.launchSound);
        gameEvent.onShipStarted += (_, _) => Play(sounds?.shipHornSound);
        gameEvent.onUFOActivate += () => Play(sounds?.ufoSound);
    }

    // A sale pays where its battery landed; refreshes and payments without a place make no coin sound.
    void OnGetMoney(int amount, System.Numerics.Vector3 position)
    {
        if (amount > 0 && position != System.Numerics.Vector3.Zero) Play(sounds?.saleSound);
    }

    /// <summary>Plays a clip once while the sound switch is on; the first play of each clip is logged.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip is null || audioSource is null) return;
        if (!(gameStat.settingInfo?.isActiveAudio ?? store?.saveData.settingInfo.isActiveAudio ?? true)) return;
        audioSource.PlayOneShot(clip);
        PlayedCount++;
        if (heard.Add(clip.Name)) log?.Info($"Sound \"{clip.Name}\" {(audioSource.Output.IsAvailable ? "played" : "is silent, no sound device")}");
    }
}
