using System.Numerics;
using Tessera.Engine;

namespace Tessera.Navigation;

/// <summary>The few building steps every navigation scene repeats: camera, sprites, labels, buttons.</summary>
public static class SceneKit
{
    public const float BackgroundZ = 5f;

    public static void Camera() => Game.Create("Main Camera").LocalPosition = new Vector3(0, 0, 10);

    public static GameObject Sprite(string name, Picture? picture, Vector3 position, GameObject? parent = null, float scale = 1f)
    {
        var o = Game.Create(name, parent);
        o.LocalPosition = position;
        o.LocalScale = new Vector3(scale, scale, 1);
        o.AddComponent<SpriteRenderer>().Picture = picture;
        return o;
    }

    /// <summary>A sprite the pointer can hit, its hit area the picture's own size.</summary>
    public static GameObject Button(string name, Picture picture, Vector3 position, GameObject? parent = null, float scale = 1f)
    {
        var o = Sprite(name, picture, position, parent, scale);
        o.AddComponent<BoxCollider>().Size = new Vector2(picture.Width, picture.Height);
        return o;
    }

    /// <summary>A label lifted over the scene's sprites; <paramref name="box"/> is the width it may take (0: any).</summary>
    public static TextRenderer Label(string name, string text, Vector3 position, float size, Color color, GameObject? parent = null,
        float box = 0, int lines = 1)
    {
        var o = Game.Create(name, parent);
        o.LocalPosition = position;
        var t = o.AddComponent<TextRenderer>();
        t.Text = text;
        t.Size = size;
        t.Color = color;
        t.BoxWidth = box;
        t.MaxLines = lines;
        o.AddComponent<TextOnTop>();
        return t;
    }

    /// <summary>A row of page dots centred on x = 0, all dimmed until the scene lights one; each can be clicked.</summary>
    public static GameObject[] Dots(int count, float y, float spacing)
    {
        var dots = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            dots[i] = Sprite("dot" + (i + 1), Tessera.Art.Art.PageDotOff, new Vector3((i - (count - 1) / 2f) * spacing, y, 0), scale: 1.6f);
            // A click on a dot turns to its page: the box is wider than the dot, so it is easy to hit.
            dots[i].AddComponent<BoxCollider>().Size = new Vector2(spacing / 1.6f, spacing / 1.6f);
        }
        return dots;
    }

    /// <summary>Starts a title squeezed flat so that it springs out to its width as the scene opens.</summary>
    public static GameObject PopIn(GameObject o)
    {
        var s = o.LocalScale;
        o.AddComponent<ScaleTo>().X = s.X;
        o.LocalScale = s with { X = 0.05f };
        return o;
    }
}
