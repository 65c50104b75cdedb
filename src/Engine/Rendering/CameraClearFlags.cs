/*
 * Options for a Camera's clearFlags field; SolidColor, the zero value, is its initial setting.
 */
namespace Neurotrail.Engine;

public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,
}
