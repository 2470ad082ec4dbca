using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Obstacles;
using Spindle.Game.Painting;
using Spindle.Game.Scoring;
using Spindle.Game.Services;
using Spindle.Game.Smoothing;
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

    // The drag plane lies this far in front of the camera; the tools and the blank's axis share it. The field of view
    // is where the framing starts: it widens or narrows it for the window's shape.
    public const float CameraHeight = 5f;
    public const float CameraFieldOfView = 60f;

    /// <summary>The widest the interface gets (width ÷ height); a wider window shows it in a centred column.</summary>
    public const float InterfaceMaxAspect = 0.75f;

    /// <summary>The row just above the continue button (reference pixels from the bottom): the sponge's slider, the ring's removal, the palette.</summary>
    public const float ToolRowBottom = 205f;
    public const float ToolRowHeight = 150f;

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

    /// <summary>Where tools wait during a swap, below the view; the framing moves it lower when the view reaches further.</summary>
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
        Camera silhouette = BuildSilhouetteCamera(scene, manager, settings.Debug);
        MeshRenderer blank = BuildBlank(scene, settings);
        LatheRig.Build(scene, blank);
        BuildObstacles(scene, mainCamera);
        WoodAnimations glides = BuildGlides(scene, blank.Transform.Parent!, silhouette);
        SceneObject canvas = BuildInterface(scene);
        ScoringPanel.Build(canvas, silhouette.TargetTexture!);
        (SceneObject Tool, float WidthScale)[] tools = BuildTools(scene, canvas, out SwapAnimation swap);
        TexturePainter texturePainter = BuildPainter(scene, mainCamera, blank);
        BuildPainting(scene, canvas, texturePainter);
        LayoutShifts shifts = scene.CreateObject("Layout Shifts").AddComponent<LayoutShifts>();
        (FinalMenu final, HelperSprites guides, TessaroIntegration banner) = BuildMenus(scene, canvas, manager, settings, shifts);
        BuildGameOver(scene, canvas, banner);
        BuildFraming(scene, canvas, mainCamera, silhouette, shifts, (tools, swap), glides, guides);
        BuildSound(scene, blank, final);
    }

    /// <summary>
    /// The framing of the level for the window's shape: what must stay clear of the interface's bands in each phase,
    /// and what the framing moves. The bands are the elements above and below the tools while turning and smoothing,
    /// above and below the piece while it is painted and at the end.
    /// </summary>
    private static void BuildFraming(Scene scene, SceneObject canvas, Camera mainCamera, Camera silhouette, LayoutShifts shifts, ((SceneObject Tool, float WidthScale)[] All, SwapAnimation Swap) tools, WoodAnimations glides, HelperSprites guides)
    {
        Transform root = canvas.Transform;
        UIRect Rect(string name) => Named(root, name).SceneObject.GetComponent<UIRect>()!;
        UIRect[] top = [Rect(Hud.Name), Rect(RestartButtonName)];
        const float canReach = PaintingCanDistance + 0.15f;
        scene.CreateObject("Framing").AddComponent(new GameplayFraming
        {
            mainCamera = mainCamera,
            silhouette = silhouette,
            shifts = shifts,
            canvas = canvas.GetComponent<Canvas>(),
            turningTop = [.. top, Rect(ChiselPanel.PanelName), Rect(ScoringPanel.Name)],
            turningBottom = [Rect(ContinueButtonName), Rect(SpongeSliderPanel.ContentName), Rect(GameOverPanel.RemoveButtonName)],
            paintingTop = [.. top, Rect(ScoringPanel.Name)],
            paintingBottom = [Rect(ContinueButtonName), Rect(PalettePanel.PanelName)],
            finalTop = [.. top, Rect(FinalMenuPanel.PlateName)],
            finalBottom = [Rect(ContinueButtonName), Rect(FinalMenuPanel.ClaimButtonName), Rect(FinalMenuPanel.TryAgainButtonName)],
            fullWindow = [Rect("Play Area"), Rect(GameOverPanel.Name)],
            tools = tools.All,
            swap = tools.Swap,
            blankHalfLength = BlankLength / 2f,
            blankRadius = BlankRadius,
            ringRadius = BlankRadius + ObstacleRig.Clearance + ObstacleRig.RingThickness,
            cameraHeight = CameraHeight,
            guide = guides.shape!.Transform,
            paintingPose = glides.paintingPose,
            finalPose = glides.finalPose,
            finalTarget = guides.finalShape!.Transform,
            piece = glides.mesh,
            paintingRegion = new Vector3((BlankLength / 2f) + canReach, BlankRadius + canReach, BlankRadius + canReach),
            finalRegion = FinalRegion(),
            finalTargetOffset = new Vector3(0f, BlankRadius + 0.01f, FinalShapeZ) - FinalCentre,
        });
    }

    private static Transform Named(Transform parent, string name)
    {
        foreach (Transform child in parent.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            if (TryNamed(child, name) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"no \"{name}\" under \"{parent.SceneObject.Name}\"");
    }

    private static Transform? TryNamed(Transform parent, string name)
    {
        foreach (Transform child in parent.Children)
        {
            if ((child.SceneObject.Name == name ? child : TryNamed(child, name)) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    // The tipped piece and the target shape above it, from the final pose's centre.
    private static Vector3 FinalRegion()
    {
        float turn = FinalTurn.Y * (MathF.PI / 180f);
        float halfWidth = (BlankLength / 2f * MathF.Cos(turn)) + BlankRadius;
        float below = (BlankLength / 2f * MathF.Sin(turn)) + BlankRadius;
        float above = FinalShapeZ - FinalCentre.Z + (SilhouetteHalfHeight * 0.4f);
        return new Vector3(halfWidth, above, below);
    }

    // The removal button and, above the whole interface, the game-over menu, whose shade takes every press while the
    // attempt is paused.
    private static void BuildGameOver(Scene scene, SceneObject canvas, TessaroIntegration banner)
    {
        RemoveObstacleButton remove = GameOverPanel.BuildRemoveButton(canvas);
        GameOverPanel.Build(scene, canvas);

        // The removal button shares the tool row, which the banner lifts with the rest of the bottom.
        banner.bannerMoves = [.. banner.bannerMoves, remove.RVbutton!.Transform];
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
        return scene.CreateObject("GameManager").AddComponent(new GameManager { debugLevel = settings.DebugLevel, pick = settings.Pick, shapes = settings.Shapes });
    }

    // The camera hangs from a rig that the framing slides along z; the camera's own position is the shake's to swing.
    private static Camera BuildCamera(Scene scene)
    {
        SceneObject rig = scene.CreateObject("Camera Rig");
        SceneObject camera = rig.CreateChild("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0f, CameraHeight, 0f);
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

    private static Camera BuildSilhouetteCamera(Scene scene, GameManager manager, bool debugKeys)
    {
        // Scoring compares what this camera draws of the blank with the level's target; the tools keep within its view.
        Camera camera = SilhouetteRig.BuildCamera(scene);
        manager.reference.SiloueteCam = camera;
        SceneObject scoring = scene.CreateObject("ShapeAnalys");
        scoring.AddComponent(new ShapeAnalys { minimap = camera.TargetTexture, debugKeys = debugKeys });
        scoring.AddComponent(new CaptureScreen { debugKeys = debugKeys });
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
            debugKeys = settings.Debug,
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
    private static WoodAnimations BuildGlides(Scene scene, Transform blank, Camera silhouette)
    {
        Quaternion lathe = blank.Rotation;
        Transform painting = BuildPose(scene, "Painting Pose", PaintingCentre, lathe);
        var turned = Quaternion.Concatenate(lathe, MathUtil.Euler(FinalTurn));
        Transform final = BuildPose(scene, "Final Pose", FinalCentre, turned);
        silhouette.SceneObject.AddComponent(new MinimapFreeze { silhouetteCamera = silhouette });
        return scene.CreateObject("WoodAnimations").AddComponent(new WoodAnimations
        {
            interpolator = new FloatCurveInterpolator { speed = GlideSpeed, movementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) },
            mesh = blank,
            paintingPose = painting,
            finalPose = final,
        });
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
            breakDust = BuildBreakDust(scene),
        });
        piece.SetActive(false);
        return part;
    }

    // Its own object: the piece hides itself when it is done, and the dust must not go with it.
    private static ParticleSystem BuildBreakDust(Scene scene) => scene.CreateObject("Break Dust").AddComponent(new ParticleSystem
    {
        StartColors = [SpongeTemplates.Dust with { A = 0.75f }, ChiselTemplates.Shavings with { A = 0.75f }],
        ColorVariation = 0.1f,
        StartLifetime = 0.9f,
        LifetimeVariation = 0.3f,
        StartSpeed = 0.9f,
        SpeedVariation = 0.6f,
        StartSize = 0.08f,
        SizeVariation = 0.5f,
        Drag = 2.5f,
        GravityModifier = 0.05f,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.12f,
        BurstCount = 40,
        MaxParticles = 120,
        MaxSpinSpeed = 90f,
        Round = true,
        FadeOut = true,
    });

    // The tools and how much wider each may get than built: the sponge's slider widens it.
    private static (SceneObject Tool, float WidthScale)[] BuildTools(Scene scene, SceneObject canvas, out SwapAnimation swap)
    {
        swap = scene.CreateObject("Swap Animation").AddComponent(new SwapAnimation
        {
            interpolator = new FloatCurveInterpolator { speed = SwapSpeed, movementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) },
            startPos = ToolWaitPosition,
        });
        CutterMovement[] chisels = ChiselTemplates.All(ToolStartPosition);
        ChiselView panel = ChiselPanel.Build(canvas, chisels, swap);
        SceneObject sponge = SpongeTemplates.Sponge();
        scene.CreateObject("ChiselManager").AddComponent(new ChiselManager
        {
            chisels = chisels,
            buttons = panel.buttons,
            swapAnim = swap,
            panel = panel.panel!,
            spoonge = sponge,
        });
        float widest = sponge.GetComponent<SpongeSizeController>()!.sizeRange.Y / sponge.Transform.LocalScale.X;
        return [.. chisels.Select(c => (c.SceneObject, 1f)), (sponge, MathF.Max(1f, widest))];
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
        canvas.AddComponent(new Canvas { FitReference = true, MaxAspect = InterfaceMaxAspect });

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
    private static (FinalMenu Final, HelperSprites Guides, TessaroIntegration Banner) BuildMenus(Scene scene, SceneObject canvas, GameManager manager, GameSettings settings, LayoutShifts shifts)
    {
        SceneObject scoringPanel = canvas.Transform.Find(ScoringPanel.Name)!.SceneObject;
        Hud.Build(canvas);
        Button restart = MenuButton.Build(canvas, RestartButtonName, "RESTART", null, MenuButton.At(Vector2.One, new Vector2(-40f, -30f), new Vector2(300f, 110f)));
        Button next = MenuButton.Build(canvas, ContinueButtonName, "CONTINUE", null, MenuButton.At(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(520f, 150f)));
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
            Named(canvas.Transform, PalettePanel.PanelName), vibration.Transform, consent.Transform,
            Named(canvas.Transform, SpongeSliderPanel.ContentName),
        ];
        TessaroIntegration banner = scene.CreateObject("TessaroIntegration").AddComponent(new TessaroIntegration
        {
            bannerMoves = [.. bottom.Distinct()],
            bannerEnables = bannerBacking,
            gdprButton = consent,
            bannerOffset = BannerOffset,
            bannerOffsetNarrowScreen = BannerOffsetNarrowScreen,
            debugKeys = settings.Debug,
            shifts = shifts,
        });
        scene.CreateObject("IphoneFix").AddComponent(new IphoneFix
        {
            shifts = shifts,
            transforms = [canvas.Transform.Find(Hud.Name)!, restart.Transform, canvas.Transform.Find(ChiselPanel.PanelName) ?? restart.Transform, scoringPanel.Transform],
        });
        scene.CreateObject("BackgroundManager").AddComponent(new BackgroundManager { colors = Backgrounds });
        HelperSprites guides = BuildGuides(scene, scoringPanel);
        if (settings.Debug)
        {
            BuildDebug(scene, canvas);
        }

        return (final, guides, banner);
    }

    private static Button BuildRVNextLevel(SceneObject canvas)
    {
        SceneObject holder = canvas.CreateChild("RV Next Level");
        holder.AddComponent<UIRect>().Fill();
        Button button = MenuButton.Build(holder, RVNextLevelButtonName, "NEXT LEVEL: WATCH A VIDEO", null, MenuButton.At(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(820f, 150f)));
        holder.AddComponent(new RVNextLevelButton { m_RVButton = button });
        return button;
    }

    // The target shape over the wood while turning and beside the finished piece, off the silhouette camera's layer so
    // the score never sees them. The guide lies just above the blank, shrunk so that in perspective it covers the
    // silhouette camera's view exactly.
    private static HelperSprites BuildGuides(Scene scene, SceneObject scoringPanel)
    {
        const float guideHeight = BlankRadius + 0.01f;
        float shrink = (CameraHeight - guideHeight) / CameraHeight;
        var view = new Vector2(2f * SilhouetteHalfHeight * MinimapWidth / MinimapHeight, 2f * SilhouetteHalfHeight);
        SpriteRenderer shape = GuideSprite(scene, "Target Guide", new Vector3(0f, guideHeight, 0f), view * shrink, new Color(1f, 1f, 1f, 0.28f));
        SpriteRenderer finalShape = GuideSprite(scene, "Final Target", new Vector3(0f, guideHeight, FinalShapeZ), view * 0.4f, ScoringPanel.TargetColour);
        finalShape.SceneObject.SetActive(false);
        Image minimapTarget = scoringPanel.Transform.Find(ScoringPanel.TargetName)!.SceneObject.GetComponent<Image>()!;
        return scene.CreateObject("HelperSprites").AddComponent(new HelperSprites { minimap = scoringPanel, minimapShape = minimapTarget, shape = shape, finalShape = finalShape });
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
        Label cohort = MenuButton.Text(canvas, CohortTextName, string.Empty, 30f, Vector2.Zero, new Vector2(300f, 20f), new Vector2(560f, 36f), UiPalette.Text, overWorkshop: true);
        cohort.SceneObject.AddComponent<CohortText>();
        DebugManager debug = scene.CreateObject("DebugManager").AddComponent<DebugManager>();
        MenuButton.Build(canvas, CohortMenuButtonName, "COHORTS", debug.OpenCohortMenu, MenuButton.At(Vector2.UnitX, new Vector2(-30f, 40f), new Vector2(220f, 90f)));
    }
}
