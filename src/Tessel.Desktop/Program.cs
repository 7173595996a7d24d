namespace Tessel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parse = HostCommandLine.Parse(args);
        if (parse.Error is not null)
        {
            Console.Error.WriteLine(parse.Error);
            return HostCommandLine.BadValueExitCode;
        }
        if (parse.Options is null) return parse.Result.Invoke();
        return 0;
    }
}
