/*
 * Reads, upserts and deletes the rows of species_edits, one row per id, through Run for the read
 * and InTransaction for the two writes. The info, editor and edited_at values pass through as
 * plain text and are not parsed here. Loading returns every row in id order, or an empty list when
 * there are none.
 */
namespace Talvira.Server.Storage;

/// <summary>The creature editor's edits, kept so that they outlast a restart (the content's files are never written).</summary>
public abstract partial class SqlGameStore
{
    public IReadOnlyList<SpeciesEdit> LoadSpeciesEdits() => Run(connection =>
    {
        using var command = Command(connection, null, "SELECT id, info, editor, edited_at FROM species_edits ORDER BY id");
        using var reader = command.ExecuteReader();
        var edits = new List<SpeciesEdit>();
        while (reader.Read())
        {
            edits.Add(new SpeciesEdit(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3)));
        }

        return (IReadOnlyList<SpeciesEdit>)edits;
    });

    /// <summary>
    /// The primary key on id makes this insert or overwrite, so a second edit of a species replaces
    /// the first.
    /// </summary>
    public void KeepSpeciesEdit(SpeciesEdit edit) => InTransaction((connection, transaction) =>
    {
        using var upsert = Command(connection, transaction,
            """
            INSERT INTO species_edits (id, info, editor, edited_at) VALUES (@id, @info, @editor, @at)
            ON CONFLICT (id) DO UPDATE SET info = excluded.info, editor = excluded.editor, edited_at = excluded.edited_at
            """,
            ("@id", edit.Id), ("@info", edit.Info), ("@editor", edit.Editor), ("@at", edit.EditedAt));
        return upsert.ExecuteNonQuery();
    });

    /// <summary>
    /// False means no row had this id, so nothing was removed.
    /// </summary>
    public bool RemoveSpeciesEdit(string id) => InTransaction((connection, transaction) =>
    {
        using var delete = Command(connection, transaction, "DELETE FROM species_edits WHERE id = @id", ("@id", id));
        return delete.ExecuteNonQuery() == 1;
    });
}
