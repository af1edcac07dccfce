/*
 * Builds an engine holding one scene made entirely in code: a camera, a light, a tiled floor,
 * walking characters, props and a canvas. CreateEngine installs input and UI, then registers Build
 * as scene 0 and loads it. Build draws the pictures once and shares the array with the arena, the
 * props and the UI. BuildUi has to follow BuildProps, because its button looks up the spark effect
 * made there. After that, movement is left to the components, such as DemoMotion on the
 * characters.
 */
using System.Numerics;
using Tilefall.Engine;
using Image = Tilefall.Engine.Image;

namespace Tilefall.Desktop.Demo;

/// <summary>
/// A stand-in scene that exercises everything the renderer draws: every mesh shape, pictures on tile tops,
/// on a display's front and in the world, blob shadows, particles, and every kind of UI element.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// The background of all four pictures, which therefore differ only in shape and ink.
    /// </summary>
    private static readonly Color32 Paper = Color32.FromHex(0xF4F1E8);

    /// <summary>
    /// Returns with the scene loaded and no frame stepped yet; stepping the engine is left to the
    /// caller.
    /// </summary>
    public static GameEngine CreateEngine()
    {
        var engine = new GameEngine();
        // Input and UI go in before the scene loads, so they are in place when Build creates the
        // canvas and its button.
        InputState.Install(engine);
        UiRoot.Install(engine);
        // Must come before the load, which finds the scene by this index.
        engine.RegisterScene(0, Build);
        engine.LoadSceneNow(0);
        return engine;
    }

    private static void Build(GameEngine engine)
    {
        engine.Time.TargetFrameRate = 60;
        // The order matters: BuildProps takes entries 0, 2 and 3 by index and BuildUi takes 1 and
        // 3. Only the arena adapts to the array's length.
        Picture[] pictures =
        [
            DemoPictures.Disc(Color32.FromHex(0xE4572E), Paper),
            DemoPictures.Ring(Color32.FromHex(0x29335C), Paper),
            DemoPictures.Diamond(Color32.FromHex(0x17BEBB), Paper),
            DemoPictures.Arrow(Color32.FromHex(0x76B041), Paper),
        ];

        GameObject cameraObject = engine.CreateObject("Main Camera");
        // From a height of 11, a view tilted down by 48 degrees meets the floor about 9.9 units
        // ahead, at z near -0.6, so the camera looks close to the middle of the arena.
        cameraObject.Transform.Position = new Vector3(0f, 11f, -10.5f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(48f, 0f, 0f);
        cameraObject.AddComponent<Engine.Camera>();

        GameObject sun = engine.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55f, -30f, 0f);
        sun.AddComponent<Light>();

        BuildArena(engine, pictures);
        BuildCharacters(engine);
        BuildProps(engine, pictures);
        BuildUi(engine, pictures);
    }

    private static void BuildArena(GameEngine engine, Picture[] pictures)
    {
        const int columns = 6, rows = 5;
        // Tiles are 2 units wide, so this spacing leaves a gap of 0.1 between neighbours.
        const float pitch = 2.1f;
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < columns; col++)
            {
                GameObject tile = engine.CreateObject($"Tile {col},{row}");
                // Taking off half the span centres the grid on the origin: six columns run from x
                // = -5.25 to 5.25 and five rows from z = -4.2 to 4.2.
                tile.Transform.Position = new Vector3((col - (columns - 1) * 0.5f) * pitch, 0f, (row - (rows - 1) * 0.5f) * pitch);
                var mesh = tile.AddComponent<MeshRenderer>();
                mesh.Shape = MeshShape.RoundedBox;
                mesh.Size = new Vector3(2f, 0.5f, 2f);
                mesh.CornerRadius = 0.12f;
                // Lowers the box by half its thickness of 0.5, so that the tile's top lies at y =
                // 0, the height the characters walk at.
                mesh.Offset = new Vector3(0, -0.25f, 0);
                // The parity of col + row makes a checkerboard.
                mesh.Color = (col + row) % 2 == 0 ? Color32.FromHex(0xDDE3EA) : Color32.FromHex(0xC4CFDB);
                // With four pictures, row 0 gets 0, 3, 2, 1, 0, 3 and each further row shifts that
                // by one, so tiles that share a side never show the same picture.
                mesh.Picture = pictures[(col * 3 + row) % pictures.Length];
            }
    }

    private static void BuildCharacters(GameEngine engine)
    {
        Color32[] bodies = [Color32.FromHex(0xFFB400), Color32.FromHex(0xE4572E), Color32.FromHex(0x7E52A0), Color32.FromHex(0x2E86AB)];
        for (int i = 0; i < bodies.Length; i++)
        {
            GameObject character = engine.CreateObject($"Character {i}");
            var motion = character.AddComponent<DemoMotion>();
            // Gives each of the four a quarter of the floor: even numbers left, odd right, the
            // first two nearer the camera. A fifth body colour would share the centre of number 2.
            motion.Centre = new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0f, i < 2 ? -1.5f : 2f);
            motion.Radius = 1.3f + 0.3f * i;
            // Offsets of 0, 1.7, 3.4 and 5.1 radians start the characters at different points of
            // their circles.
            motion.Phase = i * 1.7f;
            // Only the last one hops. DemoMotion multiplies its height by Bob, so zero keeps the
            // others on the floor.
            motion.Bob = i == 3 ? 1.5f : 0f;
            var body = character.AddComponent<MeshRenderer>();
            body.Shape = MeshShape.Capsule;
            body.Radius = 0.35f;
            body.Height = 1.3f;
            // Half of Height, which raises the body so that the object's origin is at its foot,
            // not its middle.
            body.Offset = new Vector3(0, 0.65f, 0);
            body.Color = bodies[i];
            body.CastsBlobShadow = true;
            // A child of the character, so it follows the walk and the turns without a motion of
            // its own.
            GameObject head = character.CreateChild("Head", new Vector3(0, 1.55f, 0));
            var headMesh = head.AddComponent<MeshRenderer>();
            headMesh.Shape = MeshShape.Sphere;
            headMesh.Radius = 0.3f;
            headMesh.Color = Color32.FromHex(0xFFE0BD);
            // The offset equals the head's radius, so the box is centred on the surface and half
            // of it sticks out. It shows which way the otherwise round character faces.
            GameObject nose = head.CreateChild("Nose", new Vector3(0, 0, 0.3f));
            var noseMesh = nose.AddComponent<MeshRenderer>();
            noseMesh.Shape = MeshShape.Box;
            noseMesh.Size = new Vector3(0.12f, 0.12f, 0.12f);
            noseMesh.Color = Color32.FromHex(0x333333);
        }
    }

    private static void BuildProps(GameEngine engine, Picture[] pictures)
    {
        GameObject display = engine.CreateObject("Target Display");
        display.Transform.Position = new Vector3(0f, 3.2f, 7.5f);
        var board = display.AddComponent<MeshRenderer>();
        board.Shape = MeshShape.RoundedBox;
        board.Size = new Vector3(3f, 3f, 0.3f);
        board.CornerRadius = 0.1f;
        board.Color = Color32.FromHex(0x2B2D42);
        board.Picture = pictures[0];
        // The board stands upright, so its picture goes on the front and not on top as with the
        // tiles.
        board.PictureFace = PictureFace.Front;
        // The offset is from the board's centre and puts the pillar's middle at y = 0.6. With a
        // height of 2.2 it reaches from -0.5, the underside of the tiles, to 1.7, the lower edge
        // of the board.
        GameObject pillar = display.CreateChild("Pillar", new Vector3(0f, -2.6f, 0.2f));
        var pillarMesh = pillar.AddComponent<MeshRenderer>();
        pillarMesh.Shape = MeshShape.Cylinder;
        pillarMesh.Radius = 0.25f;
        pillarMesh.Height = 2.2f;
        pillarMesh.Color = Color32.FromHex(0x8D99AE);

        GameObject sign = engine.CreateObject("Floating Picture");
        sign.Transform.Position = new Vector3(-5.2f, 2.5f, 4f);
        // A fixed turn, in contrast to the marker below, which gets no rotation here and has
        // Billboard set instead.
        sign.Transform.LocalEulerAngles = new Vector3(0f, -25f, 0f);
        sign.AddComponent<PictureRenderer>().Picture = pictures[2];

        GameObject marker = engine.CreateObject("Billboard");
        marker.Transform.Position = new Vector3(5.2f, 2.2f, 4f);
        var billboard = marker.AddComponent<PictureRenderer>();
        billboard.Picture = pictures[3];
        billboard.Billboard = true;
        billboard.Size = new Vector2(1.4f, 1.4f);

        GameObject fountain = engine.CreateObject("Sparks");
        fountain.Transform.Position = new Vector3(0f, 0.1f, 0.5f);
        var sparks = fountain.AddComponent<ParticleEffect>();
        sparks.Capacity = 200;
        sparks.Burst = 20;
        sparks.RatePerSecond = 60f;
        sparks.Duration = 0f;
        sparks.Speed = 6f;
        sparks.SpreadDegrees = 20f;
        // Starts the sparks without a click; the UI's play button calls Play on this same effect
        // again.
        sparks.PlayOnStart = true;
    }

    private static void BuildUi(GameEngine engine, Picture[] pictures)
    {
        GameObject canvasObject = engine.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        // Every element hangs below the canvas object, directly or through a panel, and its anchor
        // and position are given relative to its parent.
        GameObject title = Element(canvasObject, "Level Title", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(700, 110));
        var titlePanel = title.AddComponent<Image>();
        titlePanel.Color = new Color32(20, 24, 40, 200);
        titlePanel.CornerRadius = 40f;
        titlePanel.OutlineWidth = 4f;
        titlePanel.OutlineColor = Color32.FromHex(0xFFD166);
        GameObject titleText = Element(title, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, 100));
        var label = titleText.AddComponent<Engine.Text>();
        // Mixes Chinese, Cyrillic and digits in one label, so the font in use needs glyphs for all
        // of them.
        label.Content = "关卡 12 · Уровень";
        label.FontSize = 60f;
        label.OutlineWidth = 3f;

        GameObject side = Element(canvasObject, "Side Panel", new Vector2(0f, 0.5f), new Vector2(190, 0), new Vector2(320, 520));
        var sideGroup = side.AddComponent<PanelGroup>();
        var sidePanel = side.AddComponent<Image>();
        sidePanel.Color = new Color32(255, 255, 255, 230);
        sidePanel.CornerRadius = 30f;
        // The panel is 520 high. Measured from the edge where the anchor's y is 0, the pie takes
        // 30 to 230, the bar 270 to 310, the counter 335 to 405 and the button 420 to 500, so
        // nothing overlaps.
        GameObject pie = Element(side, "Pie", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(200, 200));
        var pieImage = pie.AddComponent<Image>();
        pieImage.Picture = pictures[1];
        pieImage.FillMethod = FillMethod.Radial360;
        pieImage.FillOrigin = FillOrigin.Top;
        GameObject barBack = Element(side, "Bar Back", new Vector2(0.5f, 0f), new Vector2(0, 290), new Vector2(260, 40));
        var back = barBack.AddComponent<Image>();
        back.Color = Color32.FromHex(0x3D405B);
        back.CornerRadius = 12f;
        // Same size and centre as its backing, so the dark backing shows just where the bar is not
        // filled.
        GameObject bar = Element(barBack, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 40));
        var barImage = bar.AddComponent<Image>();
        barImage.Color = Color32.FromHex(0x81B29A);
        barImage.FillMethod = FillMethod.Horizontal;
        GameObject counter = Element(side, "Counter", new Vector2(0.5f, 0f), new Vector2(0, 370), new Vector2(280, 70));
        var counterText = counter.AddComponent<Engine.Text>();
        counterText.Color = Color32.FromHex(0x29335C);
        counterText.FontSize = 54f;
        GameObject buttonObject = Element(side, "Play Button", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(240, 80));
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Color = Color32.FromHex(0xE07A5F);
        buttonImage.CornerRadius = 40f;
        var button = buttonObject.AddComponent<Button>();
        GameObject buttonLabel = Element(buttonObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 80));
        var buttonText = buttonLabel.AddComponent<Engine.Text>();
        buttonText.Content = "Играть";
        buttonText.FontSize = 44f;
        // The label covers the whole button, so it must not take the pointer hits meant for the
        // button.
        buttonText.RaycastTarget = false;

        GameObject confetti = Element(canvasObject, "Confetti", new Vector2(1f, 0f), new Vector2(-220, 220), new Vector2(10, 10));
        var confettiEffect = confetti.AddComponent<UiParticleEffect>();
        // Shares the confetti's anchor and offset, so both are centred on the same point.
        GameObject badge = Element(canvasObject, "Badge", new Vector2(1f, 0f), new Vector2(-220, 220), new Vector2(150, 150));
        badge.Transform.LocalEulerAngles = new Vector3(0, 0, 15f);
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Picture = pictures[3];
        badgeImage.Color = Color32.FromHex(0xFFD166);

        // Added last because it is handed elements created above. The counter's text is not set in
        // this method; the animator receives the label as Counter.
        var animator = canvasObject.AddComponent<DemoUiAnimator>();
        animator.Bar = barImage;
        animator.Pie = pieImage;
        animator.Breathing = sideGroup;
        animator.Counter = counterText;
        animator.Confetti = confettiEffect;
        // Looked up once, while the scene is built, and captured by the click handler. If no
        // effect is found, a click does nothing.
        ParticleEffect? sparks = engine.FindFirstObjectOfType<ParticleEffect>();
        button.OnClick.AddListener(() => sparks?.Play());
    }

    private static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject obj = parent.CreateChild(name, Vector3.Zero);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor(anchor);
        // With the pivot in the middle, position says where the element's centre goes. The play
        // button, 80 high and placed at -60 from its edge, therefore keeps a margin of 20.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.Size = size;
        return obj;
    }
}
