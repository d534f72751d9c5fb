using System.Text.Json;
using System.Text.Json.Serialization;
using Ringwire.Platform.Core;

namespace Ringwire.Levels;

/// <summary>
/// The level file's reader and writer, generated at build time: the first level loads without the
/// serializer first studying the records by reflection. Same rules as every record (compact, fields in
/// declaration order, enumerations as integers, absent keys keep their defaults, vectors as x/y/z objects).
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = false,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    Converters = [typeof(Vector2JsonConverter), typeof(Vector3JsonConverter)])]
[JsonSerializable(typeof(Level))]
public sealed partial class LevelJson : JsonSerializerContext;
