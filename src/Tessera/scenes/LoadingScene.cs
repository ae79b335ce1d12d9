/*
 * Builds the loading screen's objects once and leaves the movement to their components: the gem
 * turns and the bar fills while LoadingTimer and LoadingBar run on one shared object. The gem,
 * word and bar hang under one parent so that the landscape layout can move them together.
 */
using System.Numerics;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.State;
using Tessera.Text;
using static Tessera.Navigation.SceneKit;
using Pictures = Tessera.Art.Art;

namespace Tessera.Scenes;

/// <summary>The first scene: the title over a spinning gem for a few seconds, then the main menu.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        Camera();
        var background = Sprite("background", Pictures.LoadingBackground, new Vector3(0, 0, BackgroundZ));
        var logo = Sprite("logo", Pictures.Logo, new Vector3(0, 3.4f, 0), scale: 1.2f);
        // The gem, the word and the bar go together: a landscape screen sets them beside the title.
        var progress = Game.Create("progress");
        var gem = Sprite("crystal", Pictures.LoadingGem, new Vector3(0, -0.6f, 0), progress);
        gem.AddComponent<CrystalRotation>().speed = 120;
        Label("loading", Language.T(Messages.Loading), new Vector3(0, -2.6f, 0), 0.42f, Color.Hex("#FFF6E0"), progress, box: 6.4f);
        Sprite("barframe", Pictures.TimeBarFrame, new Vector3(0, -3.5f, 0), progress);
        var bar = Sprite("bar", Pictures.TimeBar, new Vector3(-Pictures.TimeBar.Width / 2, -3.5f, -0.1f), progress);
        // With the pivot on its left edge and its place half a width left of centre, the bar grows
        // rightwards inside the frame, starting from a width scale of 0.
        bar.GetComponent<SpriteRenderer>()!.Pivot = new Vector2(0, 0.5f);
        bar.LocalScale = bar.LocalScale with { X = 0 };
        var wait = Game.Create("loadingwait");
        // The bar takes its duration from the timer, so the two keep the same length if the
        // timer's default changes.
        float seconds = wait.AddComponent<LoadingTimer>().Seconds;
        var fill = wait.AddComponent<LoadingBar>();
        fill.bar = bar;
        fill.Seconds = seconds;
        AudioPlayers.Create(Game.World, Session.Current);
        Fading.Create(Pictures.Fade);
        WideLayout.Add(background, Pictures.WideLoadingBackground, (l, width) =>
        {
            // The title gets its half of the width less 1.2 units, and never more than twice its
            // size.
            float logoScale = MathF.Min(2f, (width / 2 - 1.2f) / Pictures.Logo.Width);
            l.Place(logo, new Vector3(-width / 4, 0.4f, 0), new Vector3(logoScale, logoScale, 1));
            l.Place(progress, new Vector3(width / 4, 2.4f, 0), new Vector3(1.15f, 1.15f, 1));
        });
    }
}
