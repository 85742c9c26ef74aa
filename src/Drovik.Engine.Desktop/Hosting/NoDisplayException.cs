namespace Drovik.Engine.Desktop.Hosting;

/// <summary>Thrown when the host starts where no display can show its window; the message says what was missing.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message)
        : base(message)
    {
    }
}
