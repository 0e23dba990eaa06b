namespace Quorin.Desktop;

/// <summary>A flag or value that the game cannot run with; the message names the flag.</summary>
public sealed class CommandLineException(string message) : Exception(message);
