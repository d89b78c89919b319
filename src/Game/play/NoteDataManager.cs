/// <summary>The table-list manager of chart rows.</summary>
public sealed class NoteDataManager : TableListManager<NoteData, NoteDataManager>
{
    NoteDataManager() { }
}
