namespace PocketClinic.Cli;

/// <summary>A command line the app cannot run: the message is the one line shown on stderr.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
