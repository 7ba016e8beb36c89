/// <summary>The size of a unit: two of one size merge into one of the next.</summary>
public enum AnimalType { SmallAnimal = 0, MediumAnimal = 1, BigAnimal = 2 }
