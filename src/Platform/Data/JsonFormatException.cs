namespace TaFang.Platform.Data;

/// <summary>A JSON text that could not be read into a record: malformed, or a value that does not fit its field.</summary>
public sealed class JsonFormatException : FormatException
{
    public JsonFormatException(string message) : base(message) { }

    public JsonFormatException(string message, Exception inner) : base(message, inner) { }
}
