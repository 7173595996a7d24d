namespace Tessel;

/// <summary>Placeholder until the large machines land: the system that makes and reads a large machine's save record.</summary>
public interface ILargeMachineSaveDataController
{
}
