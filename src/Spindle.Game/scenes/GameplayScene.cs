using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Painting;
using Spindle.Game.Scoring;
using Spindle.Game.Services;
using Spindle.Game.Sound;
using Spindle.Game.Toolkit;
using Spindle.Game.Turning;
using Spindle.Game.UI;

namespace Spindle.Game.Scenes;

/// <summary>
/// The level: a camera looking straight down on the world's x–z plane (x to the right, z up the screen) and the blank
/// lying along world x, its lathe height growing towards −x; the managers; the interface.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";
    public const string ContinueButtonName = "Continue";
    public const string RestartButtonName = "Restart";
    public const string VibrationToggleName = "Vibration Toggle";
    public const string PainterVisualName = "Painter Visual";
    public const string RVNextLevelButtonName = "Next Level Video";
    public const string BannerBackingName = "Banner Backing";
    public const string CohortTextName = "Cohort Text";
    public const string CohortMenuButtonName = "Cohort Menu";

    /// <summary>The room the banner takes at the bottom, as viewport fractions: 155 and 225 reference pixels of 1920.</summary>
    public static readonly Vector3 BannerOffset = new(0f, 155f / 1920f, 0f);

    public static readonly Vector3 BannerOffsetNarrowScreen = new(0f, 225f / 1920f, 0f);

    /// <summary>Where the target shape shows beside the finished piece: between the reward plate and the piece.</summary>
    public const float FinalShapeZ = 0.58f;

    /// <summary>The backgrounds a level load draws from.</summary>
    public static readonly Color[] Backgrounds = UiPalette.Backgrounds;

    // The drag plane lies this far in front of the camera; the tools and the blank's axis share it.
    public const float CameraHeight = 5f;
    public const float CameraFieldOfView = 60f;

    public const float BlankLength = 2.6f;
    public const float BlankRadius = 0.45f;

    // Enough rings for fine carving; the ring test needs maxDifference below half their spacing (1/63).
    public const int BlankRings = 64;
    public const int BlankColumns = 48;

    // The silhouette view: 3 units wide, centred on x = 0, so the tools keep within x ±1.625.
    public const int MinimapWidth = 256;
    public const int MinimapHeight = 128;
    public const float SilhouetteHalfHeight = 0.75f;

    public static readonly Vector3 ToolStartPosition = new(0f, 0f, -1.1f);

    /// <summary>Where tools wait during a swap, below the view.</summary>
    public static readonly Vector3 ToolWaitPosition = new(0f, 0f, -3.4f);

    /// <summary>A swap lasts 1/3 s.</summary>
    public const float SwapSpeed = 3f;

    /// <summary>A glide to the painting or the final pose lasts 0.8 s.</summary>
    public const float GlideSpeed = 1.25f;

    /// <summary>
    /// How far the spray can keeps from the painted point, along the line from the piece's centre through it: about a
    /// third of the blank's diameter, which the painting pose keeps in view at every point of the piece.
    /// </summary>
    public const float PaintingCanDistance = 0.35f * 2f * BlankRadius;

    /// <summary>
    /// The piece's centre while it is painted: farther from the camera and a little lower on the screen than on the
    /// lathe, so that the can at the tips and along the upper edge stays in view and clear of the scoring panel.
    /// </summary>
    public static readonly Vector3 PaintingCentre = new(0f, -1.1f, -0.25f);

    /// <summary>The piece's centre in its final pose, where it is shown turned a little out of the lathe's line.</summary>
    public static readonly Vector3 FinalCentre = new(0f, -0.3f, -0.3f);

    /// <summary>The final pose turns the piece this far (degrees) about the view axis and tips its far end away.</summary>
    public static readonly Vector3 FinalTurn = new(0f, 12f, 18f);

    /// <summary>The layer of the brush stamp: only the canvas camera sees it.</summary>
    public const int BrushLayer = 9;

    /// <summary>Sides of the paint texture: crisp strokes on a piece that fills much of the window.</summary>
    public const int PaintTextureSize = 512;

    /// <summary>The brush's width in texture coordinates: about 0.16 units on the piece, a fingertip's dab.</summary>
    public const float BrushDiameter = 0.06f;

    /// <summary>Where the canvas lies, far below the level and out of every other camera's way.</summary>
    public static readonly Vector3 CanvasPosition = new(0f, -100f, 0f);

    /// <summary>The brush's colour until the palette chooses one.</summary>
    public static readonly Color FirstPaint = Color.FromHex("#D9443B");

    public static readonly Color Background = UiPalette.Backgrounds[0];
    public static readonly Color Wood = Color.FromHex("#C8955C");
    public static readonly Color ButtonColor = UiPalette.Accent;
    public static readonly Color ButtonText = UiPalette.AccentInk;

    public static void Build(Scene scene, GameSettings settings)
    {
        GameManager manager = BuildManagers(scene, settings);
        Camera mainCamera = BuildCamera(scene);
        Camera silhouette = BuildSilhouetteCamera(scene, manager);
        MeshRenderer blank = BuildBlank(scene, settings);
        BuildObstacles(scene, mainCamera);
        BuildGlides(scene, blank.Transform.Parent!, silhouette);
        SceneObject canvas = BuildInterface(scene);
        ScoringPanel.Build(canvas, silhouette.TargetTexture!);
        BuildTools(scene, canvas);
        TexturePainter texturePainter = BuildPainter(scene, mainCamera, blank);
        BuildPainting(scene, canvas, texturePainter);
        FinalMenu final = BuildMenus(scene, canvas, manager, settings);
        BuildGameOver(scene, canvas);
        BuildSound(scene, blank, final);
    }

    // The removal button and, above the whole interface, the game-over menu, whose shade takes every press while the
    // attempt is paused.
    private static void BuildGameOver(Scene scene, SceneObject canvas)
    {
        GameOverPanel.BuildRemoveButton(canvas);
        GameOverPanel.Build(scene, canvas);
    }

    // The workshop's sounds: listeners beside the game's components, which only hear what those announce.
    private static void BuildSound(Scene scene, MeshRenderer blank, FinalMenu final)
    {
        SceneObject model = blank.Transform.Parent!.SceneObject;
        MeshDeform carving = model.GetComponent<MeshDeform>()!;
        SceneObject sound = scene.CreateObject("Sound");
        sound.AddComponent(new LatheSound { rotator = blank.GetComponent<Rotator>() });
        sound.AddComponent(new ToolSound { meshDef = carving });
        sound.AddComponent(new BreakSound { meshDef = carving, woodPart = model.GetComponent<Wood>()!.woodPart });
        sound.AddComponent<SpraySound>();
        sound.AddComponent<LevelSound>();
        sound.AddComponent(new RewardSound { coins = final.finalMoney, confetti = final.confetti });
        sound.AddComponent<ObstacleSound>();
    }

    private static GameManager BuildManagers(Scene scene, GameSettings settings)
    {
        // The two service managers first: the game manager takes them at its creation.
        scene.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        scene.CreateObject("ABTestManager").AddComponent<ABTestManager>();
        return scene.CreateObject("GameManager").AddComponent(new GameManager { debugLevel = settings.DebugLevel, shapes = settings.Shapes });
    }

    private static Camera BuildCamera(Scene scene)
    {
        SceneObject camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, CameraHeight, 0f);
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        return camera.AddComponent(new Camera
        {
            IsMain = true,
            FieldOfView = CameraFieldOfView,
            NearClip = 0.1f,
            FarClip = 50f,
            BackgroundColor = Background,
        });
    }

    private static Camera BuildSilhouetteCamera(Scene scene, GameManager manager)
    {
        // Scoring compares what this camera draws of the blank with the level's target; the tools keep within its view.
        Camera camera = SilhouetteRig.BuildCamera(scene);
        manager.reference.SiloueteCam = camera;
        SceneObject scoring = scene.CreateObject("ShapeAnalys");
        scoring.AddComponent(new ShapeAnalys { minimap = camera.TargetTexture });
        scoring.AddComponent<CaptureScreen>();
        return camera;
    }

    private static MeshRenderer BuildBlank(Scene scene, GameSettings settings)
    {
        // The carving model measures cuts along its local +x, which must face the tools (world −z); its local y, the
        // lathe height, points to world −x. It stays still: only the mesh below it spins, so a tool's position in the
        // model's space does not turn with the wood.
        SceneObject blank = scene.CreateObject("Blank");
        blank.Transform.Position = new Vector3(BlankLength / 2f, 0f, 0f);
        blank.Transform.EulerAngles = new Vector3(-90f, 0f, 90f);
        float diameter = BlankRadius / LatheBlankMesh.Radius;
        blank.Transform.LocalScale = new Vector3(diameter, BlankLength, diameter);

        Mesh blankMesh = LatheBlankMesh.Build(BlankRings, BlankColumns);
        SceneObject body = blank.CreateChild("Blank Mesh");
        body.Layer = SilhouetteRig.Layer;
        MeshFilter filter = body.AddComponent(new MeshFilter { Mesh = blankMesh });
        // A solid of revolution about the axis it spins on: the silhouette need not be drawn again for a turn.
        MeshRenderer renderer = body.AddComponent(new MeshRenderer
        {
            Material = new Material(Material.LitShader) { Name = "Wood", Color = Wood },
            SymmetryAxis = Vector3.UnitY,
        });
        body.AddComponent<Rotator>();
        body.AddComponent<SpinBlur>();

        MeshDeform meshDeform = blank.AddComponent(new MeshDeform
        {
            meshFilter = filter,
            loopsCount = BlankRings,
            maxDifference = 0.004f,
            minLoopWidth = 0f,
            cutTreshold = 0.005f,
            recalculateNormals = true,
            smoothIterations = 5,
        });
        body.AddComponent(new BarkView { meshDef = meshDeform });
        blank.AddComponent(new Wood
        {
            meshDef = meshDeform,
            m_MeshTr = body.Transform,
            mRenderer = renderer,
            materials = settings.WoodMaterials,
            woodPart = BuildFallingPiece(scene, blank.Transform.LocalScale, blankMesh),
        });
        return renderer;
    }

    // The obstacle rings around the blank, of which the manager shows one on some levels of the "Obstacles" cohort, and
    // the camera's shake at a touch.
    private static void BuildObstacles(Scene scene, Camera mainCamera) => ObstacleRig.Build(scene, mainCamera, BlankRadius);

    /// <summary>
    /// The glides of the finished piece: the blank's still parent moves, so the spin of its mesh goes on. The poses
    /// place the blank's end at lathe height 0 so that the piece's centre lands where each pose wants it.
    /// </summary>
    private static void BuildGlides(Scene scene, Transform blank, Camera silhouette)
    {
        Quaternion lathe = blank.Rotation;
        Transform painting = BuildPose(scene, "Painting Pose", PaintingCentre, lathe);
        var turned = Quaternion.Concatenate(lathe, MathUtil.Euler(FinalTurn));
        Transform final = BuildPose(scene, "Final Pose", FinalCentre, turned);
        scene.CreateObject("WoodAnimations").AddComponent(new WoodAnimations
        {
            interpolator = new FloatCurveInterpolator { speed = GlideSpeed, movementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) },
            mesh = blank,
            paintingPose = painting,
            finalPose = final,
        });
        silhouette.SceneObject.AddComponent(new MinimapFreeze { silhouetteCamera = silhouette });
    }

    private static Transform BuildPose(Scene scene, string name, Vector3 centre, Quaternion rotation)
    {
        Transform pose = scene.CreateObject(name).Transform;
        pose.Rotation = rotation;
        pose.Position = centre - Vector3.Transform(new Vector3(0f, BlankLength / 2f, 0f), rotation);
        return pose;
    }

    // The painter visual: the texture painter, its canvas camera and brush container, and the cursor. Hidden outside
    // the painting phase, so nothing paints then. The piece's own property block shows the paint, so the falling
    // piece, which shares its material, does not.
    private static TexturePainter BuildPainter(Scene scene, Camera mainCamera, MeshRenderer blank)
    {
        mainCamera.CullingMask &= ~(1 << BrushLayer);
        SceneObject visual = scene.CreateObject(PainterVisualName);
        visual.SetActive(false);

        var paint = new RenderTexture(PaintTextureSize, PaintTextureSize) { Name = "Paint" };
        paint.Texture.Name = "Paint";
        blank.Properties.SetTexture(BuiltInMaterialValues.PaintTexture, paint.Texture);

        SceneObject container = visual.CreateChild("Brush Container");
        container.Transform.Position = CanvasPosition;
        SceneObject canvasCamera = visual.CreateChild("Canvas Camera");
        canvasCamera.Transform.Position = CanvasPosition - Vector3.UnitZ;
        Camera canvasCam = canvasCamera.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = 0.5f,
            NearClip = 0.1f,
            FarClip = 2f,
            ClearMode = ClearMode.DepthOnly,
            BackgroundColor = Color.Clear,
            CullingMask = 1 << BrushLayer,
            TargetTexture = paint,
        });
        canvasCamera.SetActive(false);

        Sprite soft = BrushSprites.SoftRound();
        var brush = SceneObject.CreateTemplate("Brush", root =>
        {
            root.Layer = BrushLayer;
            root.AddComponent(new SpriteRenderer { Sprite = soft, Size = new Vector2(BrushDiameter, BrushDiameter) });
        });

        // The cursor's preview is the brush's footprint on the piece: its diameter of texture times the circumference.
        Sprite ring = BrushSprites.Ring();
        SceneObject cursor = visual.CreateChild("Paint Cursor");
        SceneObject preview = cursor.CreateChild("Brush Cursor");
        float footprint = BrushDiameter * MathF.Tau * BlankRadius;
        preview.AddComponent(new SpriteRenderer { Sprite = ring, Color = Color.White, Size = new Vector2(footprint, footprint) });
        cursor.AddComponent(new PaintCursor { sceneCamera = mainCamera, preview = preview.Transform });
        cursor.SetActive(false);

        TexturePainter painter = visual.CreateChild("TexturePainter").AddComponent(new TexturePainter
        {
            brushCursor = preview,
            brushContainer = container,
            sceneCamera = mainCamera,
            canvasCam = canvasCam,
            cursorPaint = ring,
            cursorDecal = BrushSprites.Target(),
            cursor = cursor.Transform,
            brushColor = FirstPaint,
            brush = brush.GetComponent<SpriteRenderer>(),
        });
        return painter;
    }

    private static WoodPart BuildFallingPiece(Scene scene, Vector3 blankScale, Mesh blankMesh)
    {
        SceneObject piece = scene.CreateObject("Falling Piece");
        piece.Transform.LocalScale = blankScale;
        SceneObject body = piece.CreateChild("Piece Mesh");
        MeshFilter filter = body.AddComponent(new MeshFilter { Mesh = blankMesh.Clone() });
        MeshRenderer renderer = body.AddComponent<MeshRenderer>();
        WoodPart part = piece.AddComponent(new WoodPart
        {
            meshFilter = filter,
            meshRenderer = renderer,
            rigidbody = piece.AddComponent<Rigidbody>(),
            meshTrans = body.Transform,
        });
        piece.SetActive(false);
        return part;
    }

    private static void BuildTools(Scene scene, SceneObject canvas)
    {
        SwapAnimation swap = scene.CreateObject("Swap Animation").AddComponent(new SwapAnimation
        {
            interpolator = new FloatCurveInterpolator { speed = SwapSpeed, movementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) },
            startPos = ToolWaitPosition,
        });
        CutterMovement[] chisels = ChiselTemplates.All(ToolStartPosition);
        ChiselView panel = ChiselPanel.Build(canvas, chisels, swap);
        scene.CreateObject("ChiselManager").AddComponent(new ChiselManager
        {
            chisels = chisels,
            buttons = panel.buttons,
            swapAnim = swap,
            panel = panel.panel!,
            spoonge = SpongeTemplates.Sponge(),
        });
    }

    // The switch sits in the start menu's bottom-left corner.
    private static SceneObject BuildVibration(Scene scene, SceneObject canvas)
    {
        SceneObject switchObject = canvas.CreateChild(VibrationToggleName);
        switchObject.AddComponent(new UIRect
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(30f, 30f),
            SizeDelta = new Vector2(400f, 90f),
        });
        var toggle = Toggle.AddTo(switchObject, ButtonColor, ButtonText, 90f);
        toggle.Box!.Style = UiStyles.Raised;
        toggle.OnValueChanged += VibrationManager.OnVibrationToggle;
        SceneObject caption = switchObject.CreateChild("Label");
        caption.AddComponent(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(110f, 0f), SizeDelta = new Vector2(-110f, 0f) });
        caption.AddComponent(new Label { Text = "VIBRATION OFF", FontSize = 36f, Alignment = TextAlignment.Left, Color = UiPalette.Text, ShadowColor = UiPalette.TextShadow });
        scene.CreateObject("VibrationManager").AddComponent(new VibrationManager { vibrationToggle = toggle });
        return switchObject;
    }

    // The palette and the paint tools' visual (the spray can), both hidden until the piece is ready to be painted. Until
    // the glide to the painting pose is in the scene, they show as soon as painting begins.
    // The palette, and the spray can in the painter's visual beside the texture painter: both show when the painting
    // glide ends and hide at FINAL.
    private static void BuildPainting(Scene scene, SceneObject canvas, TexturePainter texturePainter)
    {
        PalettePanel.Build(canvas);
        SceneObject visual = texturePainter.SceneObject.Transform.Parent!.SceneObject;
        Painter painter = SprayCan.Build(visual, PalettePanel.Colors[0]);
        scene.CreateObject("PaintingManager").AddComponent(new PaintingManager { painter = painter, m_PainterVisual = visual, texPainter = texturePainter });
    }

    private static SceneObject BuildInterface(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        // Below everything else of the interface, so that the buttons take their own presses.
        SceneObject playArea = canvas.CreateChild("Play Area");
        playArea.AddComponent<UIRect>().Fill();
        playArea.AddComponent<DragReader>();
        SpongeSliderPanel.Build(canvas);
        return canvas;
    }

    /// <summary>
    /// The menus, the level's buttons and the service wiring, above the rest of the interface: the continue button shows
    /// when the start menu closes, restart stays in the top-right corner, and the final menu opens at the end.
    /// </summary>
    private static FinalMenu BuildMenus(Scene scene, SceneObject canvas, GameManager manager, GameSettings settings)
    {
        SceneObject scoringPanel = canvas.Transform.Find(ScoringPanel.Name)!.SceneObject;
        Hud.Build(canvas);
        Button restart = MenuButton.Build(canvas, RestartButtonName, "RESTART", null, MenuButton.At(Vector2.One, new Vector2(-40f, -30f), new Vector2(300f, 110f)));
        Button next = MenuButton.Build(canvas, ContinueButtonName, "CONTINUE", null, MenuButton.At(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(520f, 160f)));
        next.SceneObject.AddComponent(new ScaleUIEffect { m_Duration = 0.35f, m_ScaleFactor = 1.08f, m_Delay = 1.2f, m_IsLooping = true, m_StartLaunch = true });
        next.SceneObject.SetActive(false);
        Button rvNext = BuildRVNextLevel(canvas);
        FinalMenu final = FinalMenuPanel.Build(scene, canvas);

        SceneObject vibration = BuildVibration(scene, canvas);
        (StartMenu _, Button consent) = StartMenuPanel.Build(scene, canvas, vibration, manager.Level);

        ButtonsController buttons = scene.CreateObject("ButtonsController").AddComponent(new ButtonsController
        {
            enableOnMenuClosed = [next.SceneObject],
            replay = restart,
            next = next,
        });
        next.SceneAction = buttons.OnContinueButton;
        restart.SceneAction = buttons.OnRestartClicked;

        SceneObject bannerBacking = canvas.CreateChild(BannerBackingName);
        bannerBacking.AddComponent(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1f, BannerOffset.Y), SizeDelta = Vector2.Zero });
        bannerBacking.AddComponent(new Image { Color = UiPalette.Plate, RaycastTarget = false });
        bannerBacking.SetActive(false);
        Transform[] bottom =
        [
            next.Transform, rvNext.Transform, final.m_RVClaimButton!.Transform, final.restartButton!.Transform,
            canvas.Transform.Find(PalettePanel.PanelName) ?? next.Transform, vibration.Transform, consent.Transform,
        ];
        scene.CreateObject("TessaroIntegration").AddComponent(new TessaroIntegration
        {
            bannerMoves = [.. bottom.Distinct()],
            bannerEnables = bannerBacking,
            gdprButton = consent,
            bannerOffset = BannerOffset,
            bannerOffsetNarrowScreen = BannerOffsetNarrowScreen,
            debugKeys = settings.Debug,
        });
        scene.CreateObject("IphoneFix").AddComponent(new IphoneFix
        {
            transforms = [canvas.Transform.Find(Hud.Name)!, restart.Transform, canvas.Transform.Find(ChiselPanel.PanelName) ?? restart.Transform, scoringPanel.Transform],
        });
        scene.CreateObject("BackgroundManager").AddComponent(new BackgroundManager { colors = Backgrounds });
        BuildGuides(scene, scoringPanel);
        if (settings.Debug)
        {
            BuildDebug(scene, canvas);
        }

        return final;
    }

    private static Button BuildRVNextLevel(SceneObject canvas)
    {
        SceneObject holder = canvas.CreateChild("RV Next Level");
        holder.AddComponent<UIRect>().Fill();
        Button button = MenuButton.Build(holder, RVNextLevelButtonName, "NEXT LEVEL: WATCH A VIDEO", null, MenuButton.At(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(820f, 160f)));
        holder.AddComponent(new RVNextLevelButton { m_RVButton = button });
        return button;
    }

    // The target shape over the wood while turning and beside the finished piece, off the silhouette camera's layer so
    // the score never sees them. The guide lies just above the blank, shrunk so that in perspective it covers the
    // silhouette camera's view exactly.
    private static void BuildGuides(Scene scene, SceneObject scoringPanel)
    {
        const float guideHeight = BlankRadius + 0.01f;
        float shrink = (CameraHeight - guideHeight) / CameraHeight;
        var view = new Vector2(2f * SilhouetteHalfHeight * MinimapWidth / MinimapHeight, 2f * SilhouetteHalfHeight);
        SpriteRenderer shape = GuideSprite(scene, "Target Guide", new Vector3(0f, guideHeight, 0f), view * shrink, new Color(1f, 1f, 1f, 0.28f));
        SpriteRenderer finalShape = GuideSprite(scene, "Final Target", new Vector3(0f, guideHeight, FinalShapeZ), view * 0.4f, ScoringPanel.TargetColour);
        finalShape.SceneObject.SetActive(false);
        Image minimapTarget = scoringPanel.Transform.Find(ScoringPanel.TargetName)!.SceneObject.GetComponent<Image>()!;
        scene.CreateObject("HelperSprites").AddComponent(new HelperSprites { minimap = scoringPanel, minimapShape = minimapTarget, shape = shape, finalShape = finalShape });
    }

    private static SpriteRenderer GuideSprite(Scene scene, string name, Vector3 position, Vector2 size, Color colour)
    {
        SceneObject sprite = scene.CreateObject(name);
        sprite.Transform.Position = position;
        sprite.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        return sprite.AddComponent(new SpriteRenderer { Size = size, Color = colour });
    }

    private static void BuildDebug(Scene scene, SceneObject canvas)
    {
        Label cohort = MenuButton.Text(canvas, CohortTextName, string.Empty, 34f, Vector2.Zero, new Vector2(300f, 150f), new Vector2(560f, 50f), UiPalette.Text, overWorkshop: true);
        cohort.SceneObject.AddComponent<CohortText>();
        DebugManager debug = scene.CreateObject("DebugManager").AddComponent<DebugManager>();
        MenuButton.Build(canvas, CohortMenuButtonName, "COHORTS", debug.OpenCohortMenu, MenuButton.At(Vector2.UnitX, new Vector2(-30f, 140f), new Vector2(220f, 90f)));
    }
}
