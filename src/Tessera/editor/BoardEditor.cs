namespace Tessera;

/// <summary>The board editor's scene.</summary>
public static class BoardEditor
{
    public const string SceneName = "BoardEditor";
}
