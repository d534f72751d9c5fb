using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ringwire.Stats;

/// <summary>
/// The stats file's reader and writer, generated at build time: the file is written after every attempt, and
/// the serializer need not study its records by reflection first. Same rules as every record (compact, fields
/// in declaration order, absent keys keep their defaults).
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = false,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(StatsFile))]
public sealed partial class StatsJson : JsonSerializerContext;
