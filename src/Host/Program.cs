/*
 * Exits with the code HostRunner returns for the command-line arguments.
 */
using TaFang.Host;

return HostRunner.Run(args, Console.Out, Console.Error);
