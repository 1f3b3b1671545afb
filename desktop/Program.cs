/*
 * Hands the arguments to DesktopProgram.Run and exits with its result.
 */
using Tidewalk.Desktop;

return DesktopProgram.Run(args);
