/*
 * Turns the result of CheckLevelCommand.Run into the process's exit code.
 */
using Kesto.CheckLevel;

return CheckLevelCommand.Run(args, Console.Out, Console.Error);
