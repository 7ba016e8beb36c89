using System.Numerics;

/// <summary>
/// A merge report, the payload of <see cref="EEventType.MakeAMediumAnimal"/> and <see cref="EEventType.MakeABigAnimal"/>.
/// <see cref="isEvolution"/> is the ticket: the merge counter when the report was made.
/// </summary>
public sealed class AnimalEvolutionDate(AnimalType animalType, Vector3 animalPosition, string animalTag, int animalLayer, int isEvolution)
{
    public readonly AnimalType animalType = animalType;
    public readonly Vector3 animalPosition = animalPosition;
    public readonly string animalTag = animalTag;
    public readonly int animalLayer = animalLayer;
    public readonly int isEvolution = isEvolution;
}
