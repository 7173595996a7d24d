namespace Tessel;

/// <summary>Placeholder until the save formats land: the save record of one large machine.</summary>
public interface ILargeMachineSaveData
{
}
