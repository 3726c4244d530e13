namespace Arcfall.Platform;

/// <summary>How a scene load meets the scenes already loaded: it replaces them (survivors stay) or lies on top.</summary>
public enum LoadSceneMode { Single, Additive }
