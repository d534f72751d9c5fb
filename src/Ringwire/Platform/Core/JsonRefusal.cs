using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Ringwire.Platform.Core;

/// <summary>
/// The exception a record reader throws for text it refuses, made out of line: a reader that only mentions
/// it through this call does not load the exception's type (and its field types) the first time it runs,
/// only when a text is in fact refused.
/// </summary>
static class JsonRefusal
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static JsonException Because(string reason) => new(reason);
}
