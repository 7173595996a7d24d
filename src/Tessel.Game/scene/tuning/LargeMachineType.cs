/*
 * Identifies a kind of large machine by its name alone.
 */
namespace Tessel;

public sealed class LargeMachineType
{
    public string machineName = "";
}
