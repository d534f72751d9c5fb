namespace Ringwire.Platform.Core;

/// <summary>A resource's text as read, and the record (or the reason there is none) parsed from it.</summary>
sealed record ParsedText(string Path, byte[] Bytes, Type Type, object? Record, string? Error);
