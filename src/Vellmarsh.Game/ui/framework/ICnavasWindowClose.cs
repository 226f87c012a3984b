namespace Vellmarsh.Game;

/// <summary>A window that can be closed by a button bound in its template.</summary>
public interface ICnavasWindowClose
{
    void CanvasWindowClose();
}
