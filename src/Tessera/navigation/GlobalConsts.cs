/*
 * Holds the scene names as constants; FitBackground compares SCENE_PLAY with the active scene
 * before it sets the camera size.
 */
namespace Tessera.Navigation;

/// <summary>The names of the game's scenes.</summary>
public static class GlobalConsts
{
    public const string SCENE_LOADING = "Loading";
    public const string SCENE_HOME = "HomeScene";
    public const string SCENE_WORD_SELECT = "WorldSelect";
    public const string SCENE_MAP_SELECT = "MapSelect";
    public const string SCENE_PLAY = "PlayScene";
}
