/*
 * Picks the folder rules DataFolder.Resolve applies; Linux also covers unrecognised systems.
 */
namespace Tilefall.Engine;

public enum DataFolderPlatform
{
    Linux,
    Windows,
    MacOS,
}
