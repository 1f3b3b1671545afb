namespace Tidewalk.Desktop.Tests;

/// <summary>Runs the program's entry point in this process with captured standard output and error.</summary>
public static class ProgramRun
{
    private static readonly object Gate = new();

    public static (int Code, string Output, string Error) Run(params string[] args)
    {
        lock (Gate)
        {
            var (oldOut, oldError) = (Console.Out, Console.Error);
            using var output = new StringWriter();
            using var error = new StringWriter();
            Console.SetOut(output);
            Console.SetError(error);
            try
            {
                var code = DesktopProgram.Run(args);
                return (code, output.ToString(), error.ToString());
            }
            finally
            {
                Console.SetOut(oldOut);
                Console.SetError(oldError);
            }
        }
    }
}
