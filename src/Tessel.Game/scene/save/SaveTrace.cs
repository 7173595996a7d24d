namespace Tessel;

/// <summary>
/// With TESSEL_SAVE_TRACE=1 in the environment, every save prints what it writes on stdout, once as it
/// starts and once when it is on disk: the kill test compares the records that survive a kill with these lines.
/// </summary>
public static class SaveTrace
{
    public const string EnvironmentVariable = "TESSEL_SAVE_TRACE";

    public static readonly bool On = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    public static void Write(string line) => Console.Out.WriteLine(line);
}
