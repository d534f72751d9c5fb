/*
 * Tags each entry of the shader property table with its kind.
 */
namespace Ringwire.Desktop.Drawing;

public enum ShaderPropertyKind
{
    Float = 0,
    Vector = 1,
    Keyword = 2,
}
