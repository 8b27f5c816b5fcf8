using System.Text.Json;

namespace Marrowdale.Game;

/// <summary>How table documents are read: public fields by exact name, strict value kinds, and
/// a null where a text or number belongs counts as a wrong value.</summary>
internal static class TableJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
    };
}
