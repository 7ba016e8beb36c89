/// <summary>Which side a base belongs to; it chooses the panel the base opens when it falls.</summary>
public enum PagodaType
{
    PlayerPagoda = 0,
    EnemyPagoda = 1,
}
