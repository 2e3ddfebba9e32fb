using System;

namespace Spirehop.Maths;

public static partial class MathHelper
{
    /// <summary>
    /// Linear equations as an augmented matrix (one row per equation, the last column the right-hand side), solved
    /// by Gauss–Jordan elimination with complete pivoting through row and column orders rather than moving data.
    /// Reallocates only when the size changes; <see cref="Solve"/> returns the same array every time.
    /// </summary>
    public sealed class SimEqSolver
    {
        private float[,] _lm = new float[0, 0];
        private int _nr;
        private int _nc;
        private int[] _rm = Array.Empty<int>();
        private int[] _cm = Array.Empty<int>();
        private int[] _cmi = Array.Empty<int>();
        private int _pr = -1;
        private int _pc = -1;
        private float _pv;
        private float[] _sv = Array.Empty<float>();

        /// <param name="numEqs">Rows of the system.</param>
        /// <param name="numUnknowns">Below 0: as many as equations.</param>
        public SimEqSolver(int numEqs, int numUnknowns = -1)
        {
            SetSize(numEqs, numUnknowns);
        }

        public void SetSize(int numEqs, int numUnknowns = -1) => SetNumRowsColumns(numEqs, (numUnknowns < 0 ? numEqs : numUnknowns) + 1);

        public void SetNumRowsColumns(int nr, int nc)
        {
            nr = Math.Max(nr, 0);
            nc = Math.Max(nc, 1);
            if (nr == _nr && nc == _nc)
            {
                return;
            }

            _nr = nr;
            _nc = nc;
            _lm = new float[nr, nc];
            _rm = new int[nr];
            _cm = new int[nc];
            _cmi = new int[nc];
            _sv = new float[nr];
        }

        public void Initialise(float[,] m)
        {
            SetNumRowsColumns(m.GetLength(0), m.GetLength(1));
            Array.Copy(m, _lm, m.Length);
            for (int i = 0; i < _nr; i++)
            {
                _rm[i] = i;
            }

            for (int j = 0; j < _nc; j++)
            {
                _cm[j] = j;
            }

            _pr = -1;
            _pc = -1;
            _pv = 0f;
        }

        /// <summary>The largest entry left among the unknowns' columns; the first found wins ties.</summary>
        public void FindPivot(int sr)
        {
            _pr = -1;
            _pc = -1;
            _pv = 0f;
            float best = 0f;
            int columns = Math.Min(_nr, _nc - 1);
            for (int i = sr; i < _nr; i++)
            {
                for (int j = sr; j < columns; j++)
                {
                    float v = _lm[_rm[i], _cm[j]];
                    if (MathF.Abs(v) > best)
                    {
                        best = MathF.Abs(v);
                        _pr = i;
                        _pc = j;
                        _pv = v;
                    }
                }
            }
        }

        /// <summary>The solution, unknown by unknown, or null when the system is singular. Overwritten by the next solve.</summary>
        public float[]? Solve(float[,]? m)
        {
            if (m == null)
            {
                return null;
            }

            Initialise(m);
            for (int sr = 0; sr < _nr; sr++)
            {
                FindPivot(sr);
                if (_pv == 0f)
                {
                    return null;
                }

                (_rm[sr], _rm[_pr]) = (_rm[_pr], _rm[sr]);
                (_cm[sr], _cm[_pc]) = (_cm[_pc], _cm[sr]);
                Eliminate(sr);
            }

            int rhs = _cm[_nc - 1];
            for (int i = _nr - 1; i >= 0; i--)
            {
                int rowI = _rm[i];
                for (int j = 0; j < i; j++)
                {
                    int rowJ = _rm[j];
                    float a = _lm[rowJ, _cm[i]];
                    if (a != 0f)
                    {
                        _lm[rowJ, _cm[i]] = 0f;
                        _lm[rowJ, rhs] -= a * _lm[rowI, rhs];
                    }
                }
            }

            for (int k = 0; k < _nc; k++)
            {
                _cmi[_cm[k]] = k;
            }

            for (int k = 0; k < _nr; k++)
            {
                int position = _cmi[k];
                _sv[k] = position < _nr ? _lm[_rm[position], rhs] : 0f;
            }

            return _sv;
        }

        /// <summary>Scales the pivot row to a leading 1 and clears the pivot column below it.</summary>
        private void Eliminate(int sr)
        {
            int pivotRow = _rm[sr];
            int pivotColumn = _cm[sr];
            float pivot = _lm[pivotRow, pivotColumn];
            _lm[pivotRow, pivotColumn] = 1f;
            for (int j = sr + 1; j < _nc; j++)
            {
                _lm[pivotRow, _cm[j]] /= pivot;
            }

            for (int i = sr + 1; i < _nr; i++)
            {
                int row = _rm[i];
                float b = _lm[row, pivotColumn];
                if (b == 0f)
                {
                    continue;
                }

                _lm[row, pivotColumn] = 0f;
                for (int j = sr + 1; j < _nc; j++)
                {
                    _lm[row, _cm[j]] -= b * _lm[pivotRow, _cm[j]];
                }
            }
        }
    }
}
