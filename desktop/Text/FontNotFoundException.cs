namespace Desktop.Text;

/// <summary>No font that draws Hangul could be found; the message says what to install.</summary>
public sealed class FontNotFoundException(string message) : Exception(message);
