using System.Numerics;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;
using Curve;

/// <summary>
/// The level controller: runs the battle from its late step (the player's launcher, then the enemy's) while
/// the game runs, and turns merge reports into merged units. Wired in the level template to both bases,
/// both launchers and both cooling strips.
/// </summary>
public sealed class Level1 : Component
{
    public const string GuidePostPath = "Prefabs/GuidePost";
    public const string LandingRingPath = "Prefabs/LandingRing";
    public const string PlayerMarkPath = "Prefabs/PlayerChevron";

    private const int SmallChance = 79;
    private const float MediumRaise = 2.5f;
    private const float AimLimitX = 4.5f;
    private const float AimLimitZ = 0f;
    private const int PlayerUpPoints = 7;
    private const int EnemyUpPoints = 5;
    private const float ArrivalDistance = 0.1f;
    private const float ArcTension = -5f;
    private const float ArcSetTension = 5f;
    private const int ArcSamples = 10;
    private const int RaycastPower = 8;
    private const float EnemyAimMaxZ = 7f;
    private const float EnemyCircleHeight = 0.1f;
    private const float LandingRingHeight = 0.06f;

    // Side marks are drawn for a unit whose collider is this wide and grow with wider (big) units, so they
    // still show around the body.
    private const float MarkedWidth = 0.5f;
    private const float LineStartWidth = 0.5f;
    private static readonly Vector3 ParkedGuidePost = new(1000f, 1000f, 1000f);

    public SceneObject? playerPagoda;
    public SceneObject? enemyPagoda;
    public SceneObject? AnimalFactory;
    public SceneObject? EnemyFactory;
    public Vector3[] path = [];
    public LineRenderer? currentLine;
    public SceneObject? guidePost;
    public Vector3 beginVector;
    public SceneObject? curLaunchAnimal;
    public int curPoint;
    public UiImage? playerCoolingStrip;
    public UiImage? enemyCoolingStrip;
    public SceneObject? curAnimal;
    public LineRenderer? enemyLineRenderer;
    public Vector3[] enemyPath = [];
    public SceneObject? curEnemy;
    public int curEnemyPoint;

    private SceneObject? landingRing;

    protected override void OnCreate()
    {
        EventManager.Instance.AddListener(EEventType.MakeAMediumAnimal, MakeAMediumAnimalEvent);
        EventManager.Instance.AddListener(EEventType.MakeABigAnimal, MakeABigAnimalEvent);
    }

    protected override void OnDestroyed()
    {
        EventManager.Instance.DeleteListener(EEventType.MakeAMediumAnimal, MakeAMediumAnimalEvent);
        EventManager.Instance.DeleteListener(EEventType.MakeABigAnimal, MakeABigAnimalEvent);
    }

    protected override void OnStart()
    {
        if (Resources.Load<Template>(GuidePostPath) is { } post)
        {
            guidePost = Instantiate(post);
            guidePost.Position = ParkedGuidePost;
            guidePost.SetParent(Owner, keepWorldPlacement: true);
        }

        if (Resources.Load<Template>(LandingRingPath) is { } ring)
        {
            landingRing = Instantiate(ring);
            landingRing.Position = ParkedGuidePost;
            landingRing.SetParent(Owner, keepWorldPlacement: true);
        }

        currentLine = PrepareLine(AnimalFactory);
        enemyLineRenderer = PrepareLine(EnemyFactory);
        UiManager.Instance.Load(ScreenNames.GameStart);
    }

    protected override void OnLateUpdate()
    {
        if (!GameManager.Instance.gameSwitch)
        {
            return;
        }

        LaunchAnimals();
        AnimalsFactory();
        EnemysFactory();
        LaunchEnemy();
        if (BattlePause.EscapePauses(Input))
        {
            UiManager.Instance.Load(ScreenNames.Menu);
        }
    }

    // ----- player's side -----

    /// <summary>Casts a ray from the main camera through the pointer, at most 2^(n mod 32) units far.</summary>
    public RaycastHit ThisRaycastHit(int n)
    {
        var camera = Camera.Main(Runtime);
        if (camera is null)
        {
            return default;
        }

        var pointer = Input.PointerPosition;
        var near = camera.ScreenToWorldPoint(new Vector3(pointer, 0.1f));
        var far = camera.ScreenToWorldPoint(new Vector3(pointer, 20f));
        var reach = (float)(1u << (n & 31));
        PhysicsWorld.Of(Runtime).Raycast(camera.Owner.Position, Vector3.Normalize(far - near), reach, out var hit);
        return hit;
    }

    /// <summary>The aim point the drag gives, before clamping: one unit in front of the player's base, 0.05 units per pixel.</summary>
    public Vector3 LaunchPlayerAnimalEndVector()
    {
        var basePosition = playerPagoda.Exists() ? playerPagoda.Position : Vector3.Zero;
        var pointer = Input.PointerPosition;
        var sensitivity = GameManager.Instance.OperationalSensitivity;
        return new Vector3(
            basePosition.X - (beginVector.X - pointer.X) * sensitivity,
            0f,
            basePosition.Z + 1f - (beginVector.Y - pointer.Y) * sensitivity);
    }

    /// <summary>Aiming while the pointer is held and launching the waiting unit on release.</summary>
    public void curLaunchAnimalContry()
    {
        // A press that began on a button belongs to the interface, not to the aim.
        if (Input.PointerCapturedByUi)
        {
            return;
        }

        if (Input.PointerPressed)
        {
            beginVector = new Vector3(Input.PointerPosition, 0f);
        }

        if (Input.PointerHeld)
        {
            if (!ThisRaycastHit(RaycastPower).HasObject)
            {
                return;
            }

            var aim = ClampedAim();
            path = DrawArc(LauncherPosition(AnimalFactory), aim, currentLine);
            if (guidePost.Exists())
            {
                guidePost.Position = aim;
            }

            ShowLandingRing();
        }

        if (Input.PointerReleased && curAnimal.Exists())
        {
            if (guidePost.Exists())
            {
                guidePost.Position = ParkedGuidePost;
            }

            if (landingRing.Exists())
            {
                landingRing.Position = ParkedGuidePost;
            }

            if (!ThisRaycastHit(RaycastPower).HasObject)
            {
                return;
            }

            path = DrawArc(LauncherPosition(AnimalFactory), ClampedAim(), currentLine);
            curLaunchAnimal = curAnimal;
            if (playerCoolingStrip is not null)
            {
                playerCoolingStrip.FillAmount = 0f;
            }

            Runtime.Counters.Add("playerLaunches");
            PlayerProgress.Instance.HasLaunched = true;
            SoundMgr.Instance.PlayEffect(GameAudio.LaunchPath);
        }
    }

    /// <summary>Flies the player's unit one step along its arc, or follows the pointer while a unit waits.</summary>
    public void LaunchAnimals()
    {
        var landingOffset = LandingOffset();
        if (curLaunchAnimal.Exists())
        {
            var game = GameManager.Instance;
            var speed = curPoint < PlayerUpPoints ? game.launchUpSpeed : game.launchDownSpeed;
            if (!FlyToward(curLaunchAnimal, path, curPoint, speed))
            {
                return;
            }

            if (curPoint + landingOffset == path.Length)
            {
                Land(curLaunchAnimal, currentLine);
                curLaunchAnimal = null;
                curAnimal = null;
                curPoint = 0;
                return;
            }

            curLaunchAnimal.Position = path[curPoint];
            curPoint++;
            return;
        }

        if (curAnimal.Exists())
        {
            curLaunchAnimalContry();
        }
    }

    /// <summary>Makes the player's next unit at the launcher once the launcher is free and the strip is full.</summary>
    public void AnimalsFactory()
    {
        if (curAnimal.Exists() || playerCoolingStrip is null || playerCoolingStrip.FillAmount < 1f)
        {
            return;
        }

        var game = GameManager.Instance;
        var root = MakeUnit(LauncherPosition(AnimalFactory), game.playerMaterial, Animal.PlayerTag, Animal.PlayerLayer, markEnemy: false);
        if (root is null)
        {
            return;
        }

        curAnimal = root;
        if (playerPagoda.Exists())
        {
            root.SetParent(playerPagoda, keepWorldPlacement: true);
        }
    }

    /// <summary>Where the aimed unit will come down: its landing point on the current arc, on the ground.</summary>
    public Vector3 LandingPoint()
    {
        var index = path.Length - LandingOffset();
        return index >= 0 ? path[index] with { Y = 0f } : Vector3.Zero;
    }

    // ----- enemy's side -----

    /// <summary>Makes and launches an enemy unit when the enemy's strip is full and no enemy unit is in flight.</summary>
    public void EnemysFactory()
    {
        // Waiting for the landing keeps a second unit from taking over the flight and leaving the first in the air.
        if (enemyCoolingStrip is null || enemyCoolingStrip.FillAmount < 1f || curEnemy.Exists())
        {
            return;
        }

        MakeAEnemyLine();
        enemyCoolingStrip.FillAmount = 0f;
    }

    /// <summary>Makes an enemy unit, aims it at random and draws its arc.</summary>
    public void MakeAEnemyLine()
    {
        curEnemy = MakeAEnemy();
        if (curEnemy is null)
        {
            return;
        }

        var aim = LaunchEnemyStartVectorAI();
        enemyPath = DrawArc(LauncherPosition(EnemyFactory), aim, enemyLineRenderer);
        Runtime.Counters.Add("enemyLaunches");
        SoundMgr.Instance.PlayEffect(GameAudio.LaunchPath);
    }

    /// <summary>Makes and places an enemy unit at the enemy's launcher; returns its root, or null without a unit template.</summary>
    public SceneObject? MakeAEnemy()
    {
        var root = MakeUnit(LauncherPosition(EnemyFactory), GameManager.Instance.enemyMaterial, Animal.EnemyTag, Animal.EnemyLayer, markEnemy: true);
        if (root is not null && enemyPagoda.Exists())
        {
            root.SetParent(enemyPagoda, keepWorldPlacement: true);
        }

        return root;
    }

    /// <summary>A random aim point on the enemy's half: x in [-4.5, 4.5], z in [0, 7].</summary>
    public Vector3 LaunchEnemyStartVectorAI()
    {
        var x = Random.Range(-AimLimitX, AimLimitX);
        var z = Random.Range(0f, EnemyAimMaxZ);
        return new Vector3(x, 0f, z);
    }

    /// <summary>Flies the enemy's unit one step along its arc.</summary>
    public void LaunchEnemy()
    {
        var landingOffset = LandingOffset();
        if (!curEnemy.Exists())
        {
            return;
        }

        var game = GameManager.Instance;
        var speed = curEnemyPoint < EnemyUpPoints ? game.launchUpSpeed : game.launchDownSpeed;
        if (!FlyToward(curEnemy, enemyPath, curEnemyPoint, speed))
        {
            return;
        }

        if (curEnemyPoint + landingOffset == enemyPath.Length)
        {
            Land(curEnemy, enemyLineRenderer);
            curEnemy = null;
            curEnemyPoint = 0;
            return;
        }

        curEnemy.Position = enemyPath[curEnemyPoint];
        curEnemyPoint++;
    }

    // ----- merges -----

    /// <summary>Creates the medium unit of a merge of two small units, once per ticket.</summary>
    public void MakeAMediumAnimalEvent(Event evt) => MakeMergedUnit(evt, GameManager.Instance.mediumAnimal, 2.5f, 2f);

    /// <summary>Creates the big unit of a merge of two medium units, once per ticket.</summary>
    public void MakeABigAnimalEvent(Event evt) => MakeMergedUnit(evt, GameManager.Instance.bigAnimal, 0.5f, 3f);

    private void MakeMergedUnit(Event evt, Template? template, float raise, float effectScale)
    {
        var game = GameManager.Instance;
        if (evt.data is not AnimalEvolutionDate report || report.isEvolution != game.isEvolution || template is null)
        {
            return;
        }

        var root = Instantiate(template);
        root.Position = report.animalPosition + new Vector3(0f, raise, 0f);
        var oneModel = game.animalsUse <= 1;
        if (oneModel)
        {
            root.GetChild(0).SetActive(true);
            root.GetChild(1).SetActive(false);
        }

        var model = root.GetChild(oneModel ? 0 : 1);
        model.GetComponent<Animal>()?.OpenAnimalAI();
        model.Tag = report.animalTag;
        model.Layer = report.animalLayer;

        if (game.evolutionEffect is { } effectTemplate)
        {
            var effect = Instantiate(effectTemplate);
            effect.LocalScale = new Vector3(effectScale);
            effect.Position = report.animalPosition;
        }

        SceneObject? launcher;
        if (report.animalTag == Animal.PlayerTag)
        {
            if (game.animalsUse == 1)
            {
                Recolour(root, game.playerMaterial);
            }

            MarkPlayer(model);
            launcher = AnimalFactory;
        }
        else
        {
            if (game.animalsUse == 1)
            {
                Recolour(root, game.enemyMaterial);
            }
            else
            {
                MarkEnemy(root.GetChild(1));
            }

            launcher = EnemyFactory;
        }

        if (launcher.Exists())
        {
            root.SetParent(launcher, keepWorldPlacement: true);
        }

        game.isEvolution++;
        Runtime.Counters.Add("merges");
        SoundMgr.Instance.PlayEffect(GameAudio.MergePath);
    }

    // ----- shared by both launchers -----

    /// <summary>Builds the launch arc from <paramref name="from"/> through a raised middle to <paramref name="aim"/> and draws it.</summary>
    private static Vector3[] DrawArc(Vector3 from, Vector3 aim, LineRenderer? line)
    {
        var curve = new SplineCurve(SplineMode.Catmull_Rom, ArcTension) { segmentSampleCount = ArcSamples, c = ArcSetTension };
        curve.AddNode(from);
        curve.AddNode(from);
        curve.AddNode(new Vector3((from.X + aim.X) * 0.5f, from.Y + GameManager.Instance.h, (from.Z + aim.Z) * 0.5f));
        curve.AddNode(aim);
        curve.AddCatmullRomControl();
        var points = curve.GetPath();
        if (line is not null)
        {
            line.SetPositions(points);
            line.EndWidth = 0.4f - 0.015f * (points.Length - 1);
        }

        return points;
    }

    // The drag's aim kept on the player's half: x within the lane, z no further than the middle.
    private Vector3 ClampedAim()
    {
        var raw = LaunchPlayerAnimalEndVector();
        return new Vector3(Math.Clamp(raw.X, -AimLimitX, AimLimitX), raw.Y, raw.Z <= AimLimitZ ? raw.Z : AimLimitZ);
    }

    private static LineRenderer? PrepareLine(SceneObject? launcher)
    {
        var line = launcher.Exists() ? launcher.GetComponent<LineRenderer>() : null;
        if (line is null)
        {
            return null;
        }

        line.StartWidth = LineStartWidth;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        line.PositionCount = 0;
        return line;
    }

    private static Vector3 LauncherPosition(SceneObject? launcher) => launcher.Exists() ? launcher.Position : Vector3.Zero;

    // A launched unit leaves its arc this many points before the end.
    private static int LandingOffset() => GameManager.Instance.animalsUse < 2 ? 2 : 4;

    /// <summary>Moves the root toward its arc point by at most one frame's flight; true once it is within arrival distance.</summary>
    private bool FlyToward(SceneObject root, Vector3[] arc, int point, float speed)
    {
        if ((uint)point >= (uint)arc.Length)
        {
            return false;
        }

        var goal = arc[point];
        var position = root.Position;
        var offset = goal - position;
        var distance = offset.Length();
        var step = speed * Time.DeltaTime;
        position = distance <= step ? goal : position + offset / distance * step;
        root.Position = position;
        return Vector3.Distance(position, goal) < ArrivalDistance;
    }

    private void Land(SceneObject root, LineRenderer? line)
    {
        // By now the unused model has been removed, so the model carrying the unit is the first child.
        if (root.ChildCount > 0)
        {
            root.GetChild(0).GetComponent<Animal>()?.OpenAnimalAI();
        }

        if (GameManager.Instance.evolutionEffect is { } effect)
        {
            Instantiate(effect).Position = root.Position;
        }

        if (line is not null)
        {
            line.PositionCount = 0;
        }

        SoundMgr.Instance.PlayEffect(GameAudio.LandPath);
    }

    private SceneObject? MakeUnit(Vector3 launcher, Material? sideMaterial, string tag, int layer, bool markEnemy)
    {
        var game = GameManager.Instance;
        var small = Random.Range(0, 100) < SmallChance;
        var template = small ? game.smallAnimal : game.mediumAnimal;
        if (template is null)
        {
            return null;
        }

        var root = Instantiate(template);
        SceneObject model;
        if (game.animalsUse == 1)
        {
            root.GetChild(0).SetActive(true);
            root.GetChild(1).SetActive(false);
            Recolour(root, sideMaterial);
            model = root.GetChild(0);
        }
        else
        {
            root.GetChild(0).Destroy();
            model = root.GetChild(1);
            if (markEnemy)
            {
                MarkEnemy(model);
            }
        }

        if (!markEnemy)
        {
            MarkPlayer(model);
        }

        root.Position = launcher + new Vector3(0f, small ? 0f : MediumRaise, 0f);
        model.Tag = tag;
        model.Layer = layer;
        return root;
    }

    private static void Recolour(SceneObject root, Material? material)
    {
        var model = root.GetChild(0);
        if (model.ChildCount > 0 && model.GetChild(0).GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Material = material;
        }
    }

    private void MarkEnemy(SceneObject model) => AttachMark(model, GameManager.Instance.enemyCircle);

    // Player units carry a mark of their own shape in every model choice, so the sides differ without colour.
    private void MarkPlayer(SceneObject model) => AttachMark(model, Resources.Load<Template>(PlayerMarkPath));

    private void AttachMark(SceneObject model, Template? mark)
    {
        if (mark is null)
        {
            return;
        }

        var marker = Instantiate(mark);
        marker.SetParent(model, keepWorldPlacement: true);
        marker.LocalPosition = Vector3.Zero;
        marker.TranslateWorld(new Vector3(0f, EnemyCircleHeight, 0f));
        if (model.GetComponent<BoxCollider>() is { } box && box.Size.X > MarkedWidth)
        {
            marker.LocalScale = new Vector3(box.Size.X / MarkedWidth);
        }
    }

    // The ring follows the arc's landing point while the player aims, so the drop is seen, not guessed.
    private void ShowLandingRing()
    {
        if (landingRing.Exists() && path.Length >= LandingOffset())
        {
            landingRing.Position = LandingPoint() with { Y = LandingRingHeight };
        }
    }
}
