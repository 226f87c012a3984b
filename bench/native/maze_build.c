/* The game's maze build (cell map grown by a frontier walk, tile grid, growing-tree carving, dead ends by depth)
 * written plainly in C, as the native yardstick of bench/side-by-side.sh. Same generator, same draw order, so the
 * same (cells, seed) gives the same maze; the fingerprint printed at the end lets the script check that.
 * Build: cc -O2 -o maze_build maze_build.c     Run: ./maze_build CELLS SEED REPEATS */
#include <stdint.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>

typedef struct { uint32_t s0, s1, s2, s3; } rnd_t;

static uint64_t splitmix(uint64_t *x) {
    uint64_t z = (*x += 0x9E3779B97F4A7C15ULL);
    z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ULL;
    z = (z ^ (z >> 27)) * 0x94D049BB133111EBULL;
    return z ^ (z >> 31);
}
static void rnd_init(rnd_t *r, int seed) {
    uint64_t x = (uint64_t)(uint32_t)seed;
    r->s0 = (uint32_t)splitmix(&x); r->s1 = (uint32_t)splitmix(&x);
    r->s2 = (uint32_t)splitmix(&x); r->s3 = (uint32_t)splitmix(&x);
    if ((r->s0 | r->s1 | r->s2 | r->s3) == 0) r->s0 = 1;
}
static inline uint32_t rotl(uint32_t x, int k) { return (x << k) | (x >> (32 - k)); }
static inline uint32_t rnd_u32(rnd_t *r) {
    uint32_t result = rotl(r->s1 * 5, 7) * 9, t = r->s1 << 9;
    r->s2 ^= r->s0; r->s3 ^= r->s1; r->s1 ^= r->s2; r->s0 ^= r->s3;
    r->s2 ^= t; r->s3 = rotl(r->s3, 11);
    return result;
}
static inline int rnd_next(rnd_t *r, int max) { return max <= 0 ? 0 : (int)(((uint64_t)rnd_u32(r) * (uint32_t)max) >> 32); }
static inline int rnd_range(rnd_t *r, int lo, int hi) {
    return hi <= lo ? lo : lo + (int)(((uint64_t)rnd_u32(r) * (uint32_t)(hi - lo)) >> 32);
}

enum { NONE = 0, UNUSED = 1, PASSAGE = 2, BOARD = 3, WALL = 4, CLOSE = 5 };
typedef struct { int row, col; } coord_t;
typedef struct { int tile, depth; } order_t;

typedef struct {
    int cells;
    unsigned char *map;   /* cells x cells, 1 open */
    int rows, cols;       /* tile grid */
    unsigned char *type;  /* rows x cols */
    int *passage; int passage_count; /* tile indices */
    int *closed; int closed_count;
} maze_t;

static int is_closed_inside(const maze_t *m, int r, int c) {
    return r >= 0 && c >= 0 && r < m->cells && c < m->cells && m->map[r * m->cells + c] == 0;
}
static int is_edge(const maze_t *m, coord_t c) {
    return is_closed_inside(m, c.row - 1, c.col) || is_closed_inside(m, c.row + 1, c.col)
        || is_closed_inside(m, c.row, c.col - 1) || is_closed_inside(m, c.row, c.col + 1);
}

static void grow_map(maze_t *m, int seed) {
    int n = m->cells;
    m->map = calloc((size_t)n * n, 1);
    if (n == 0) return;
    if (n == 1) { m->map[0] = 1; return; }
    rnd_t r; rnd_init(&r, seed);
    coord_t *frontier = malloc(sizeof(coord_t) * (n + 1));
    int count = 1, open = 0;
    frontier[0].row = n / 2; frontier[0].col = n / 2;
    while (open < n) {
        int pick = rnd_next(&r, count);
        coord_t c = frontier[pick], s = c;
        switch (rnd_next(&r, 4)) { case 0: s.row--; break; case 1: s.row++; break; case 2: s.col--; break; default: s.col++; }
        if (s.row < 0 || s.col < 0 || s.row >= n || s.col >= n || m->map[s.row * n + s.col]) continue;
        m->map[s.row * n + s.col] = 1;
        if (is_edge(m, s)) frontier[count++] = s;
        open++;
        if (!is_edge(m, c)) {
            int k = 0;
            while (frontier[k].row != c.row || frontier[k].col != c.col) k++;
            memmove(frontier + k, frontier + k + 1, sizeof(coord_t) * (size_t)(count - k - 1));
            count--;
        }
    }
    free(frontier);
}

static inline int walkable(unsigned char t) { return t == PASSAGE || t == CLOSE; }

static int is_dead_end(const maze_t *m, int row, int col) {
    static const int dr[4] = {-1, 1, 0, 0}, dc[4] = {0, 0, -1, 1};
    int w = 0, b = 0;
    for (int k = 0; k < 4; k++) {
        int r = row + dr[k], c = col + dc[k];
        if (r < 0 || c < 0 || r >= m->rows || c >= m->cols) continue;
        unsigned char t = m->type[r * m->cols + c];
        if (walkable(t)) w++; else if (t == BOARD) b++;
    }
    return w == 1 || b == 4;
}

static int cmp64(const void *a, const void *b) {
    int64_t x = *(const int64_t *)a, y = *(const int64_t *)b;
    return x < y ? -1 : x > y;
}

static void build_tiles_and_carve(maze_t *m) {
    int n = m->cells, b = 1;
    m->rows = m->cols = 2 * n + 2 * b - 1;
    m->type = calloc((size_t)m->rows * m->cols, 1);
    m->passage = malloc(sizeof(int) * (size_t)(2 * n + 1));
    m->passage_count = 0;
    m->closed_count = 0;
    if (n == 0) { m->closed = NULL; return; }
    for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++) {
            if (!m->map[i * n + j]) continue;
            int row = b + 2 * i, col = b + 2 * j;
            m->type[row * m->cols + col] = UNUSED;
            m->passage[m->passage_count++] = row * m->cols + col;
            if (i + 1 < n && m->map[(i + 1) * n + j]) m->type[(row + 1) * m->cols + col] = WALL;
            if (j + 1 < n && m->map[i * n + j + 1]) m->type[row * m->cols + col + 1] = WALL;
        }
    int cell_count = m->passage_count;
    for (int k = 0; k < cell_count; k++) {
        int row = m->passage[k] / m->cols, col = m->passage[k] % m->cols;
        for (int r = row - 1; r <= row + 1; r++)
            for (int c = col - 1; c <= col + 1; c++)
                if (r >= 0 && c >= 0 && r < m->rows && c < m->cols && m->type[r * m->cols + c] == NONE)
                    m->type[r * m->cols + c] = BOARD;
    }

    static const int dr[4] = {-1, 1, 0, 0}, dc[4] = {0, 0, -1, 1};
    rnd_t r; rnd_init(&r, 0);
    order_t *open = malloc(sizeof(order_t) * (size_t)cell_count);
    order_t *dead = malloc(sizeof(order_t) * (size_t)cell_count);
    int open_count = 0, dead_count = 0, dirs[4] = {0, 1, 2, 3};
    int start = m->passage[rnd_next(&r, cell_count)];
    m->type[start] = PASSAGE;
    open[open_count++] = (order_t){start, 0};
    int current_index = 0;
    order_t current = open[0];
    while (open_count > 0) {
        for (int i = 0; i < 3; i++) {
            int j = rnd_range(&r, i, 4);
            if (j != i) { int t = dirs[i]; dirs[i] = dirs[j]; dirs[j] = t; }
        }
        int carved = 0;
        for (int k = 0; k < 4 && !carved; k++) {
            int d = dirs[k];
            int row = current.tile / m->cols, col = current.tile % m->cols;
            int nr = row + 2 * dr[d], nc = col + 2 * dc[d];
            if (nr < 0 || nc < 0 || nr >= m->rows || nc >= m->cols) continue;
            int next = nr * m->cols + nc;
            if (m->type[next] != UNUSED) continue;
            int wall = (row + dr[d]) * m->cols + col + dc[d];
            m->type[next] = PASSAGE;
            m->type[wall] = PASSAGE;
            m->passage[m->passage_count++] = wall;
            current = (order_t){next, current.depth + 1};
            open[open_count++] = current;
            current_index = open_count - 1;
            carved = 1;
        }
        if (carved) continue;
        if (is_dead_end(m, current.tile / m->cols, current.tile % m->cols)) {
            m->type[current.tile] = CLOSE;
            dead[dead_count++] = current;
        }
        memmove(open + current_index, open + current_index + 1, sizeof(order_t) * (size_t)(open_count - current_index - 1));
        open_count--;
        if (open_count == 0) break;
        current_index = rnd_next(&r, open_count);
        current = open[current_index];
    }
    /* Stable by depth: the keys are (depth, discovery index). */
    int64_t *keys = malloc(sizeof(int64_t) * (size_t)(dead_count ? dead_count : 1));
    for (int i = 0; i < dead_count; i++) keys[i] = ((int64_t)dead[i].depth << 32) | (uint32_t)i;
    qsort(keys, (size_t)dead_count, sizeof(int64_t), cmp64);
    m->closed = malloc(sizeof(int) * (size_t)(dead_count ? dead_count : 1));
    for (int i = 0; i < dead_count; i++) m->closed[m->closed_count++] = dead[(uint32_t)keys[i]].tile;
    free(keys); free(open); free(dead);
}

static void release(maze_t *m) { free(m->map); free(m->type); free(m->passage); free(m->closed); }

/* FNV-1a over the carving order and the dead ends, row and column of each. */
static uint64_t fingerprint(const maze_t *m) {
    uint64_t h = 1469598103934665603ULL;
    #define MIX(v) do { uint32_t u = (uint32_t)(v); for (int q = 0; q < 4; q++) { h ^= (u >> (8 * q)) & 0xFF; h *= 1099511628211ULL; } } while (0)
    for (int i = 0; i < m->passage_count; i++) { MIX(m->passage[i] / m->cols); MIX(m->passage[i] % m->cols); }
    for (int i = 0; i < m->closed_count; i++) { MIX(m->closed[i] / m->cols); MIX(m->closed[i] % m->cols); }
    return h;
}

static double now_ms(void) { struct timespec t; clock_gettime(CLOCK_MONOTONIC, &t); return t.tv_sec * 1e3 + t.tv_nsec / 1e6; }
static int cmpd(const void *a, const void *b) { double x = *(const double *)a, y = *(const double *)b; return x < y ? -1 : x > y; }

int main(int argc, char **argv) {
    int cells = argc > 1 ? atoi(argv[1]) : 899, seed = argc > 2 ? atoi(argv[2]) : 1234, repeats = argc > 3 ? atoi(argv[3]) : 200;
    if (repeats < 1) repeats = 1;
    double *t = malloc(sizeof(double) * (size_t)repeats);
    uint64_t print = 0;
    for (int i = 0; i < repeats; i++) {
        maze_t m = {0};
        m.cells = cells;
        double s = now_ms();
        grow_map(&m, seed);
        build_tiles_and_carve(&m);
        t[i] = now_ms() - s;
        print = fingerprint(&m);
        release(&m);
    }
    qsort(t, (size_t)repeats, sizeof(double), cmpd);
    printf("maze: native %d cells seed %d: median %.3f ms  p10 %.3f ms  p90 %.3f ms  fingerprint %016llx\n",
           cells, seed, t[repeats / 2], t[repeats / 10], t[repeats * 9 / 10], (unsigned long long)print);
    free(t);
    return 0;
}
