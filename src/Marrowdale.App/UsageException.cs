namespace Marrowdale.App;

/// <summary>A command line or setting the app cannot run with; the message is shown as one line.</summary>
internal sealed class UsageException(string message) : Exception(message);
