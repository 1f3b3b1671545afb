namespace Tidewalk.Desktop.Tests;

/// <summary>Runs the program's entry point in this process with captured standard output and error.</summary>
public static class ProgramRun
{
    private static readonly object Gate = new();

    public static (int Code, string Output, string Error) Run(params string[] args) => Run(DesktopProgram.Run, args);

    /// <summary>Runs another entry point (the program with a test hook) the same way.</summary>
    public static (int Code, string Output, string Error) Run(Func<string[], int> program, params string[] args)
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
                var code = program(args);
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
