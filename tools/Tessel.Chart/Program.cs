/*
 * Hands arguments and console streams to ChartCommand.Run, whose result becomes the exit code.
 */
using Tessel.Chart;

return ChartCommand.Run(args, Console.Out, Console.Error);
