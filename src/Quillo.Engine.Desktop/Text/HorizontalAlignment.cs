/*
 * Three horizontal placement choices, where Left is zero and thus the default.
 */
namespace Quillo.Engine.Desktop.Text;

internal enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
