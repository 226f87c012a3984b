namespace Vellmarsh.Desktop;

/// <summary>A mistake on the command line or in an input script; reported without a stack trace.</summary>
public sealed class UsageException(string message) : Exception(message);
