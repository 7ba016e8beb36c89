using ArcLane.Engine;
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
        var resources = Runtime.Current!.Resources;
        enemyCircle = resources.Load<Template>("Prefabs/EnemyCircle");
        smallAnimal = resources.Load<Template>("Prefabs/Animals/SmallAnimal");
        mediumAnimal = resources.Load<Template>("Prefabs/Animals/MediumAnimal");
        bigAnimal = resources.Load<Template>("Prefabs/Animals/BigAnimal");
        enemyMaterial = resources.Load<Material>("MaterIals/EnemySide");
        playerMaterial = resources.Load<Material>("MaterIals/PlayerSide");
        evolutionEffect = resources.Load<Template>("Prefabs/Effect/SmokeExplosionWhite");
        passEffect = resources.Load<Template>("Prefabs/Effect/ConfettiBlastRainbow");
    }

    internal static void ResetForTests() => instance = null;
}
