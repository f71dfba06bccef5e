/*
 * Selects where a text block sits within its rectangle's height.
 */
namespace Quillo.Engine.Desktop.Text;

internal enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
