namespace Tessel;

/// <summary>Placeholder until the entity registry lands: a worker with its merge record.</summary>
public class HumanComponentGroup
{
}
