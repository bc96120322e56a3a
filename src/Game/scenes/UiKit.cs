using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Builds the front end's UI pieces in the game's look: canvases, panels, labels, buttons and bars.</summary>
public static class UiKit
{
    public const float ButtonCorner = 18f;
    public const float PanelCorner = 26f;

    /// <summary>
    /// A screen-space canvas whose design, 1100×720 at its core (1280×720 with the edges' corner labels), always fits
    /// the window whole: a wider or taller window gives it more room, never less.
    /// </summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        canvas.referenceResolution = new Vector2(1100f, 720f);
        canvas.matchWidthOrHeight = 0.5f;
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    /// <summary>An empty element at a position relative to an anchor point of its parent.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An element stretched over its parent with margins.</summary>
    public static RectTransform Stretched(string name, Transform parent, float margin = 0f)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.Stretch(margin, margin, margin, margin);
        return rt;
    }

    /// <summary>A full-screen picture behind everything else.</summary>
    public static Image Backdrop(Transform parent, Texture2D texture)
    {
        var image = Stretched("Backdrop", parent).gameObject.AddComponent<Image>();
        image.texture = texture;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Bubbles and light shafts that drift over the backdrop, under everything else; seeded, so the same each time.</summary>
    public static MenuAmbience Ambience(Transform parent)
    {
        RectTransform layer = Stretched("Ambience", parent);
        var ambience = layer.gameObject.AddComponent<MenuAmbience>();
        var rng = new System.Random(11);
        foreach ((float x, float tilt) in new[] { (-380f, 14f), (60f, 20f), (430f, 11f) })
        {
            Image ray = Picture("LightRay", layer, UiArt.LightRay, new Vector2(0.5f, 1f), new Vector2(x, -210f), new Vector2(140f, 560f));
            ray.preserveAspect = false;
            ray.color = new Color(1f, 1f, 1f, 0f);
            ambience.AddRay(ray, tilt, (float)rng.NextDouble(), 0.16f);
        }
        for (int i = 0; i < 18; i++)
        {
            float size = 10f + 20f * (float)(rng.NextDouble() * rng.NextDouble());
            var anchor = new Vector2((float)rng.NextDouble(), 0f);
            Image bubble = Picture("Bubble", layer, UiArt.Bubble, anchor, Vector2.zero, new Vector2(size, size));
            bubble.color = new Color(1f, 1f, 1f, 0.35f + 0.4f * (float)rng.NextDouble());
            // Big bubbles rise faster.
            ambience.AddBubble(bubble.rectTransform, 18f + size * 2.2f, 4f + 8f * (float)rng.NextDouble(), (float)rng.NextDouble());
        }
        return ambience;
    }

    /// <summary>A translucent rounded card with a light edge.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Element(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.color = UiPalette.PanelFill;
        image.cornerRadius = PanelCorner;
        image.outlineColor = UiPalette.PanelEdge;
        image.outlineWidth = 2f;
        return image;
    }

    public static Image Picture(string name, Transform parent, Texture2D texture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Element(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.texture = texture;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal, Color? color = null)
    {
        var label = Element(name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.fontStyle = style;
        label.color = color ?? UiPalette.Foam;
        return label;
    }

    /// <summary>A rounded button with a caption; the primary look is the warm coral of the main action.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, bool primary = false, int fontSize = 30)
    {
        RectTransform rt = Element(name, parent, anchor, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = primary ? UiPalette.Coral : UiPalette.ButtonFill;
        image.cornerRadius = ButtonCorner;
        image.outlineColor = primary ? new Color(1f, 0.85f, 0.75f, 0.9f) : UiPalette.ButtonEdge;
        image.outlineWidth = 2f;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        ButtonLook.On(button, image, primary);
        Text label = Label("Text", rt, caption, fontSize, new Vector2(0.5f, 0.5f), Vector2.zero, size, style: FontStyle.Bold,
            color: primary ? UiPalette.Abyss : UiPalette.Foam);
        label.rectTransform.Stretch(12f, 4f, 12f, 4f);
        return button;
    }

    /// <summary>The caption text of a button made by <see cref="Button"/>.</summary>
    public static Text Caption(Button button) => button.transform.Find("Text")!.GetComponent<Text>()!;

    /// <summary>A progress bar; the returned transform is the fill, whose x scale is the fill fraction.</summary>
    public static Transform ProgressBar(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform track = Element("ProgressBar", parent, anchor, position, size);
        var back = track.gameObject.AddComponent<Image>();
        back.color = new Color(0f, 0.05f, 0.1f, 0.75f);
        back.cornerRadius = size.y * 0.5f;
        back.outlineColor = UiPalette.PanelEdge;
        back.outlineWidth = 2f;
        var fillGo = new GameObject("Fill", typeof(RectTransform));
        var fill = (RectTransform)fillGo.transform;
        fill.SetParent(track, false);
        fill.anchorMin = new Vector2(0f, 0f);
        fill.anchorMax = new Vector2(0f, 1f);
        fill.pivot = new Vector2(0f, 0.5f);
        fill.sizeDelta = new Vector2(size.x - 8f, -8f);
        fill.anchoredPosition = new Vector2(4f, 0f);
        var fillImage = fillGo.AddComponent<Image>();
        fillImage.color = UiPalette.Teal;
        fillImage.cornerRadius = (size.y - 8f) * 0.5f;
        return fill;
    }

    /// <summary>The scene's event system, which turns clicks and touches into button presses.</summary>
    public static void EventSystem()
    {
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<MenuKeys>();
    }

    /// <summary>A plain camera that clears to deep water behind screen-space scenes.</summary>
    public static Camera FlatCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = UiPalette.Abyss;
        return camera;
    }
}
