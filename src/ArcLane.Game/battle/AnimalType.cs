/// <summary>A unit's size; two friendly units of one size merge into the next.</summary>
public enum AnimalType
{
    SmallAnimal = 0,
    MediumAnimal = 1,
    BigAnimal = 2,
}
