/*
 * Describes one rocket: its name, its template and a money amount.
 */
using Tessel.Engine;

namespace Tessel;

public sealed class RocketType
{
    public string typeName = "";
    public Template? template;
    public int getMoneyAmount;
}
