/*
 * Carries the message when CommandLine.Parse refuses the arguments.
 */
namespace Veilmark.Desktop.Hosting;

public sealed class CommandLineException(string message) : Exception(message);
