namespace Tilefall.Engine;

/// <summary>Another game is running on this data folder.</summary>
public sealed class DataFolderInUseException(string folder) : IOException(
    $"the data folder {folder} is in use by another Tilefall; close that one, or start this one with --data-dir and another folder");
