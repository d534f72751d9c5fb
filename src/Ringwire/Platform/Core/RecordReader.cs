namespace Ringwire.Platform.Core;

/// <summary>Reads a record from UTF-8 text; false with the reason when the text is not one.</summary>
public delegate bool RecordReader<T>(ReadOnlySpan<byte> utf8, out T? record, out string? error) where T : class;
