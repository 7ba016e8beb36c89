using ArcLane.Engine.Rendering;
using ArcLane.Engine.Resources;

/// <summary>Tuning values and shared game state, read and written directly by the battle and the panels.</summary>
public sealed class GameManager
{
    private static GameManager? instance;

    public int animalsUse = 2;
    public float OperationalSensitivity = 0.05f;
    public int nowLevel = 1;
    public int smallAnimalHp = 3;
    public int mediumAnimalHp = 6;
    public int bigAnimalHp = 9;
    public int playerPagodaHp = 10;
    public int enemyPagodaHp = 10;
    public int playerAnimalAddHp = 4;
    public int enemyAnimalAddHp = 2;
    public float coolingTime = 3.0f;
    public float animalMoveSpeed = 1.2f;
    public float animalAttackSpeed = 0.6f;
    public float makeEnemyTime = 5.0f;
    public Template? smallAnimal;
    public Template? mediumAnimal;
    public Template? bigAnimal;
    public Material? enemyMaterial;
    public Material? playerMaterial;
    public Template? evolutionEffect;
    public Template? passEffect;
    public Template? enemyCircle;
    public float attackDistance = 1.0f;
    public float h = 2.0f;
    public float launchUpSpeed = 10.0f;
    public float launchDownSpeed = 20.0f;
    public int isEvolution;
    public bool gameSwitch;

    private GameManager()
    {
    }

    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>Loads the unit, effect and marker templates and the side materials; a missing path leaves its field empty.</summary>
    public void InIt()
    {
        var resources = GameRun.Active.Runtime.Resources;
        enemyCircle = resources.Load<Template>(MarkerTemplates.EnemyCirclePath);
        smallAnimal = resources.Load<Template>(AnimalTemplates.SmallPath);
        mediumAnimal = resources.Load<Template>(AnimalTemplates.MediumPath);
        bigAnimal = resources.Load<Template>(AnimalTemplates.BigPath);
        enemyMaterial = resources.Load<Material>(SideMaterials.EnemyPath);
        playerMaterial = resources.Load<Material>(SideMaterials.PlayerPath);
        evolutionEffect = resources.Load<Template>(EffectTemplates.SmokePath);
        passEffect = resources.Load<Template>(EffectTemplates.ConfettiPath);
    }

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static GameManager? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}
